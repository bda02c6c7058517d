using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// The drawing surface a frame is painted on, in screen pixels with y down. Everything but text reaches it as
/// coloured triangles, so shapes of every kind share one batch in the window backend.
/// </summary>
public interface IRenderer : IDisposable
{
    /// <summary>Size of the surface in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Starts a frame: resets clipping and fills the surface with <paramref name="background"/>.</summary>
    void BeginFrame(Color background);

    /// <summary>Triangle list: every three vertices make one triangle.</summary>
    void DrawTriangles(ReadOnlySpan<RenderVertex> vertices);

    /// <summary>
    /// One line of text; <paramref name="origin"/> is the top-left of its line box, rotated about that point. Glyphs
    /// advance as <see cref="GameFont.MeasureLine"/> says, plus <paramref name="spacing"/> pixels between them.
    /// </summary>
    void DrawText(GameFont font, ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float spacing, float rotationDegrees, Rgba32 color);

    /// <summary>Restricts drawing to a screen rectangle until <see cref="EndClip"/> (scroll views).</summary>
    void BeginClip(Rect screenRect);

    void EndClip();

    /// <summary>Sends everything queued so far to the device (before reading pixels back).</summary>
    void EndFrame();
}
