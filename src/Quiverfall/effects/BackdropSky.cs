using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// The arena's backdrop, shown by name: the sky bands are re-tinted and the still scenery (sun or moon, mountains,
/// hills, far islands) and the drifting clouds are painted afresh for that look. Nothing of the still part changes
/// between loads, so it can be drawn once and kept. An unknown or missing name gives the usual dusk.
/// </summary>
public sealed class BackdropSky : Behaviour
{
    public const string Dusk = BackdropLooks.Dusk;

    /// <summary>Sky top, middle and horizon colours of each backdrop the tester's panel offers, the usual one first.</summary>
    public static readonly IReadOnlyList<(string name, Color top, Color mid, Color horizon)> Themes =
        BackdropLooks.All.Select(l => (l.name, l.top, l.mid, l.horizon)).ToArray();

    public RectRenderer? upper, lower;

    /// <summary>Holds the still scenery of the look shown; repainted on a change of look only.</summary>
    public Transform? scenery;

    /// <summary>Holds the clouds, which drift every frame and so are kept apart from the still scenery.</summary>
    public Transform? clouds;

    /// <summary>The look now shown.</summary>
    public string Current { get; private set; } = Dusk;

    /// <summary>The name it was last given ("Night_4", "Noon"), which the background effects read; the look's name when none was given.</summary>
    public string Name { get; private set; } = Dusk;

    /// <summary>Goes up by one each time the look changes: a cached picture of the still scenery is stale when it differs.</summary>
    public int Version { get; private set; }

    private bool painted;

    /// <summary>Shows the backdrop named <paramref name="name"/> (a look's name or a background name), the usual one for anything else.</summary>
    public void Load(object? name)
    {
        var look = BackdropLooks.Find(name);
        Name = name as string ?? look.name;
        if (upper.IsAlive()) upper.gradient = ShapeGradient.Vertical(look.top, look.mid);
        if (lower.IsAlive()) lower.gradient = ShapeGradient.Vertical(look.mid, look.horizon);
        if (painted && look.name == Current) return;
        Current = look.name;
        painted = true;
        Version++;
        if (scenery.IsAlive())
        {
            Clear(scenery);
            look.paint(look, scenery);
        }
        if (clouds.IsAlive())
        {
            Clear(clouds);
            for (var i = 0; i < 6; i++)
                DriftingCloud.Create(new Vector2(-20f + i * 7.3f, 8.5f + (i % 3) * 1.3f), 1.2f + (i % 2) * 0.5f, 0.15f + i * 0.04f, 0.5f + (i % 3) * 0.12f,
                    look.low, look.cloud, look.cloudShade, clouds);
        }
    }

    private static void Clear(Transform holder)
    {
        foreach (var child in holder.Children.ToArray()) Destroy(child.gameObject);
    }
}
