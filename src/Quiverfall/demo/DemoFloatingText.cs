using System.Numerics;
using Quiverfall.Engine;

/// <summary>A word that pops up in the world, rises and fades (a landing's "thud").</summary>
internal sealed class DemoFloatingText : Behaviour
{
    private const float Life = 1.1f;
    private float age;
    private TextRenderer label = null!;
    private Vector2 start;

    public static void Spawn(string text, Vector2 at, Color color)
    {
        var go = new GameObject("FloatingText");
        go.transform.position = at;
        var label = go.AddComponent<TextRenderer>();
        label.text = text;
        label.bold = true;
        label.fontSize = 0.42f;
        label.color = color;
        label.outlineWidth = 0.035f;
        label.outlineColor = DemoPalette.Outline.WithAlpha(0.85f);
        label.sortingLayer = SortingLayers.WorldUi;
        var f = go.AddComponent<DemoFloatingText>();
        f.label = label;
        f.start = at;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        var t = Math.Clamp(age / Life, 0f, 1f);
        // Quick rise that slows, a small pop in size, then a fade over the last half.
        transform.position = start + new Vector2(0, 1.1f * (1f - (1f - t) * (1f - t)));
        var pop = t < 0.15f ? 0.7f + 2f * t : 1f;
        transform.localScale = new Vector2(pop);
        label.color = label.color.WithAlpha(t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f);
        if (age >= Life) Destroy(gameObject);
    }
}
