using System.Numerics;

namespace Quiverfall.Engine.UI;

/// <summary>What the UI needs from a drawing backend. Coordinates are screen pixels (y down).</summary>
public interface IUiPainter
{
    void FillRect(UiRect r, Color color, float cornerRadius = 0f);
    void FillGradient(UiRect r, Color top, Color bottom, float cornerRadius = 0f);
    void OutlineRect(UiRect r, float thickness, Color color, float cornerRadius = 0f);
    void FillCircle(Vector2 centre, float radius, Color color);
    void OutlineCircle(Vector2 centre, float radius, float thickness, Color color);

    /// <summary>A ring sector from <paramref name="startDeg"/> clockwise over <paramref name="sweepDeg"/> (0° = up).</summary>
    void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDeg, float sweepDeg, Color color);

    /// <summary>Fills a simple polygon, concave or not (screen pixels).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    void Text(string text, Vector2 topLeft, float size, Color color, bool bold = false);
    Vector2 MeasureText(string text, float size, bool bold = false);
    void PushClip(UiRect r);
    void PopClip();
}

/// <summary>Headless painter: draws nothing, measures text with a fixed average glyph width.</summary>
public sealed class NullUiPainter : IUiPainter
{
    public static readonly NullUiPainter Instance = new();

    public void FillRect(UiRect r, Color color, float cornerRadius = 0f) { }
    public void FillGradient(UiRect r, Color top, Color bottom, float cornerRadius = 0f) { }
    public void OutlineRect(UiRect r, float thickness, Color color, float cornerRadius = 0f) { }
    public void FillCircle(Vector2 centre, float radius, Color color) { }
    public void OutlineCircle(Vector2 centre, float radius, float thickness, Color color) { }
    public void FillRing(Vector2 centre, float innerRadius, float outerRadius, float startDeg, float sweepDeg, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) { }
    public void Text(string text, Vector2 topLeft, float size, Color color, bool bold = false) { }
    public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.55f, size);
    public void PushClip(UiRect r) { }
    public void PopClip() { }
}
