using System.Numerics;
using Quiverfall.Engine;

/// <summary>A surface that takes every triangle and line of text and keeps none: the drawing code runs in full, for allocation tests.</summary>
sealed class CountingSurface : IRenderer
{
    public long Vertices;
    public Vector2 Size => new(1280, 720);
    public void BeginFrame(Color background) { }
    public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices) => Vertices += vertices.Length;
    public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color) => Vertices += line.Length;
    public void BeginClip(Rect screenRect) { }
    public void EndClip() { }
    public void EndFrame() { }
    public void Dispose() { }
}
