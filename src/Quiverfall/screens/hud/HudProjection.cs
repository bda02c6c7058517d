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

    /// <summary>Screen y of the top of the living fighters' boxes; null when no camera can say.</summary>
    public Func<float?>? fightTopScreenY;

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

    /// <summary>Canvas y of the top of the living fighters' boxes, or null without a camera hook.</summary>
    public float? FightTop(UiCanvas canvas) =>
        fightTopScreenY?.Invoke() is { } y ? canvas.ToCanvas(new Vector2(0, y)).Y : null;

    public void Shake(ShakeData? data)
    {
        if (data is not null) shakeCamera?.Invoke(data);
    }
}
