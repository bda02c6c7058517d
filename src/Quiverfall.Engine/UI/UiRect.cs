/*
 * Provides the rectangle maths used for UI layout, clipping and hit tests, plus the choices for an
 * image's shape and fill.
 */
using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>A rectangle in canvas units (origin top-left, y down).</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>
    /// A negative distance grows the rectangle; too large a positive one stops at zero size.
    /// </summary>
    public UiRect Inset(float d) => new(x + d, y + d, Math.Max(0, width - 2 * d), Math.Max(0, height - 2 * d));

    /// <summary>
    /// Rectangles that do not meet give zero width or height, never a negative size.
    /// </summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        var x0 = Math.Max(a.x, b.x);
        var y0 = Math.Max(a.y, b.y);
        var x1 = Math.Min(a.xMax, b.xMax);
        var y1 = Math.Min(a.yMax, b.yMax);
        return new UiRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

public enum UiShape
{
    Rect,
    RoundedRect,
    Circle,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
