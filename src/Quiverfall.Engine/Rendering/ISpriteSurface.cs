using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A surface that keeps one square sheet of small pictures (in the window: a texture) and paints parts of it as
/// textured quads in the same run as plain triangles, so a shape drawn once onto the sheet costs one quad a frame.
/// </summary>
public interface ISpriteSurface
{
    /// <summary>Side of the sheet in pixels; 0 when the surface keeps none (now).</summary>
    int SpriteSheetSize { get; }

    /// <summary>
    /// Sends the triangles of <see cref="IRenderer.DrawTriangles"/> onto the sheet, in its pixels, until
    /// <see cref="EndSheetDrawing"/>. They reach the sheet as premultiplied colour, before any sprite drawn later is painted.
    /// </summary>
    void BeginSheetDrawing();

    void EndSheetDrawing();

    /// <summary>Empties the sheet, before sprites are laid out on it afresh.</summary>
    void ClearSheet();

    /// <summary>Paints one rectangle of the sheet over the frame as a quad.</summary>
    void DrawSprite(in SpriteQuad quad);

    /// <summary>
    /// Whether text of this font and size draws as itself now. A surface that makes its glyph sizes in the background
    /// says no while one is on its way, so a line waits to go onto the sheet until it looks as it will stay.
    /// </summary>
    bool TextReady(GameFont font, float pixelSize) => true;
}

/// <summary>
/// A rectangle of the sprite sheet (<paramref name="source"/>, sheet pixels) painted with its corners at screen points:
/// top-left, top-right, bottom-right, bottom-left of the source; its premultiplied colours times <paramref name="tint"/>.
/// </summary>
public readonly record struct SpriteQuad(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Rect source, Rgba32 tint);
