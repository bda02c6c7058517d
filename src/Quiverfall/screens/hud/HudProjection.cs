using System.Numerics;
using Quiverfall.Engine;
using Quiverfall.Engine.UI;

/// <summary>
/// Places HUD effects over world points and shakes the world camera. Whoever owns the camera installs the two
/// hooks; without them effects appear at a fixed spot and shakes move only the HUD effect itself.
/// </summary>
public sealed class HudProjection
{
    /// <summary>World point to screen pixels; null when no camera can say.</summary>
    public Func<Vector2, Vector2?>? worldToScreen;

    /// <summary>Adds the living fighters' boxes in screen pixels to the list it is given; unset when no camera can say.</summary>
    public Action<List<Rect>>? fighterBoxesOnScreen;

    private readonly List<Rect> scratch = new();

    /// <summary>Shakes the world camera.</summary>
    public Action<ShakeData>? shakeCamera;

    public static HudProjection Current
    {
        get
        {
            var engine = GameEngine.RequireCurrent();
            var found = engine.Singletons.Get<HudProjection>();
            if (found is not null) return found;
            found = new HudProjection();
            engine.Singletons.Set(found);
            return found;
        }
    }

    /// <summary>The canvas point over <paramref name="world"/>, or <paramref name="fallback"/> without a camera hook.</summary>
    public Vector2 ToCanvas(UiCanvas? canvas, Vector2 world, Vector2 fallback)
    {
        if (worldToScreen?.Invoke(world) is not { } screen || canvas is null) return fallback;
        return canvas.ToCanvas(screen);
    }

    /// <summary>
    /// Canvas y of the highest top among the living fighters whose boxes reach into the canvas columns from
    /// <paramref name="left"/> to <paramref name="right"/>; null when none does or no camera can say.
    /// </summary>
    public float? FightTop(UiCanvas canvas, float left, float right)
    {
        if (fighterBoxesOnScreen is null) return null;
        scratch.Clear();
        fighterBoxesOnScreen(scratch);
        float? top = null;
        foreach (var box in scratch)
        {
            var min = canvas.ToCanvas(box.min);
            var max = canvas.ToCanvas(box.max);
            if (max.X < left || min.X > right) continue;
            top = MathF.Min(top ?? float.MaxValue, min.Y);
        }
        return top;
    }

    public void Shake(ShakeData? data)
    {
        if (data is not null) shakeCamera?.Invoke(data);
    }
}
