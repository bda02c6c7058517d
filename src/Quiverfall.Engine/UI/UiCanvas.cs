using System.Numerics;

namespace Quiverfall.Engine.UI;

public enum UiScaleMode
{
    /// <summary>The whole reference area fits the window, centred; spare space at the sides or top stays empty.</summary>
    Letterbox,
    /// <summary>Scales by width (0), height (1) or between; the canvas grows in the other direction.</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// Root of a UI tree. Lays out its elements against a reference resolution (1920×1080 by default) and scales
/// them to the window. Canvases draw above the world in ascending <see cref="sortingOrder"/>.
/// </summary>
public class UiCanvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    public UiScaleMode scaleMode = UiScaleMode.Letterbox;
    /// <summary>0 matches width, 1 matches height (MatchWidthOrHeight mode).</summary>
    public float matchWidthOrHeight = 1f;
    public int sortingOrder;

    /// <summary>Canvas units to screen pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;
    public Vector2 offset { get; private set; }

    /// <summary>The canvas rectangle in canvas units.</summary>
    public UiRect canvasRect { get; private set; }

    public override void OnEnable() => Engine.Ui.Register(this);

    public override void OnDisable() => Engine.Ui.Unregister(this);

    public UiRect ToScreen(UiRect r) => new(offset.X + r.x * scaleFactor, offset.Y + r.y * scaleFactor, r.width * scaleFactor, r.height * scaleFactor);

    public Vector2 ToScreen(Vector2 p) => offset + p * scaleFactor;

    public Vector2 ToCanvas(Vector2 screen) => (screen - offset) / scaleFactor;

    internal void Fit(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) screen = referenceResolution;
        if (scaleMode == UiScaleMode.Letterbox)
        {
            scaleFactor = Math.Min(screen.X / referenceResolution.X, screen.Y / referenceResolution.Y);
            var used = referenceResolution * scaleFactor;
            offset = (screen - used) * 0.5f;
            canvasRect = new UiRect(0, 0, referenceResolution.X, referenceResolution.Y);
        }
        else
        {
            // Blend in log space so matching halfway between width and height is symmetric.
            var lw = MathF.Log2(screen.X / referenceResolution.X);
            var lh = MathF.Log2(screen.Y / referenceResolution.Y);
            scaleFactor = MathF.Pow(2, lw + (lh - lw) * Math.Clamp(matchWidthOrHeight, 0, 1));
            offset = Vector2.Zero;
            canvasRect = new UiRect(0, 0, screen.X / scaleFactor, screen.Y / scaleFactor);
        }
    }
}
