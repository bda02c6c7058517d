using System.Numerics;

namespace Quiverfall.Engine;

public enum DrawCallKind
{
    Frame,
    Triangles,
    Text,
    ClipBegin,
    ClipEnd,
}

/// <summary>What one call to a surface drew: enough for tests to check order, colour, placement and text.</summary>
public readonly record struct DrawCall(DrawCallKind Kind, int VertexCount, Rgba32 Color, Rect Bounds, string? Text = null, float PixelSize = 0);

/// <summary>A surface that remembers every call of the last frame, for tests of what was drawn and in which order.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCall> calls = new();

    public RecordingRenderer(Vector2? size = null) => Size = size ?? new Vector2(1280, 720);

    public Vector2 Size { get; set; }
    public Color Background { get; private set; }
    public int FrameCount { get; private set; }
    public IReadOnlyList<DrawCall> Calls => calls;

    /// <summary>Triangle calls only, in drawing order.</summary>
    public IEnumerable<DrawCall> Shapes => calls.Where(c => c.Kind == DrawCallKind.Triangles);

    public IEnumerable<DrawCall> Texts => calls.Where(c => c.Kind == DrawCallKind.Text);

    public void BeginFrame(Color background)
    {
        calls.Clear();
        Background = background;
        FrameCount++;
        calls.Add(new DrawCall(DrawCallKind.Frame, 0, Rgba32.From(background), new Rect(0, 0, Size.X, Size.Y)));
    }

    public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices)
    {
        if (vertices.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            // Fully transparent vertices are the soft edges; the bounds describe the shape itself.
            if (v.color.a == 0) continue;
            min = Vector2.Min(min, v.position);
            max = Vector2.Max(max, v.position);
        }
        var bounds = min.X <= max.X ? Rect.FromMinMax(min, max) : default;
        calls.Add(new DrawCall(DrawCallKind.Triangles, vertices.Length, vertices[0].color, bounds));
    }

    public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color)
    {
        var width = font.MeasureLine(line, pixelSize, spacing);
        calls.Add(new DrawCall(DrawCallKind.Text, 0, color, new Rect(origin.X, origin.Y, width, pixelSize), line.ToString(), pixelSize));
    }

    public void BeginClip(Rect screenRect) => calls.Add(new DrawCall(DrawCallKind.ClipBegin, 0, default, screenRect));

    public void EndClip() => calls.Add(new DrawCall(DrawCallKind.ClipEnd, 0, default, default));

    public void EndFrame() { }

    public void Dispose() { }
}
