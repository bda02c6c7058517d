using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>A surface that keeps nothing: for headless runs that still walk the drawing code.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(Vector2? size = null) => Size = size ?? new Vector2(1280, 720);

    public Vector2 Size { get; set; }

    public void BeginFrame(Color background) { }
    public void DrawTriangles(ReadOnlySpan<RenderVertex> vertices) { }
    public void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color) { }
    public void BeginClip(Rect screenRect) { }
    public void EndClip() { }
    public void EndFrame() { }
    public void Dispose() { }
}
