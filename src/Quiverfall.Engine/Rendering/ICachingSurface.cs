using System.Numerics;

namespace Quiverfall.Engine;

/// <summary>
/// A surface that can keep pictures of parts of a frame (in the window: off-screen textures the size of the
/// surface) and paint them again later, so what stays the same from frame to frame is drawn once.
/// </summary>
public interface ICachingSurface
{
    /// <summary>Pictures the surface can keep at once; slots run from 0 to one less.</summary>
    int PictureSlots { get; }

    /// <summary>
    /// Pixels a picture reaches past each edge of the surface, so it still covers the frame when painted shifted by up
    /// to that much (a shaking camera).
    /// </summary>
    int PictureMargin { get; }

    /// <summary>
    /// Sends everything drawn until <see cref="EndPicture"/> into the picture in <paramref name="slot"/>, cleared to
    /// transparent first, instead of the frame. The picture is the surface's size plus the margin on every side: the
    /// surface's top-left corner is its point (margin, margin).
    /// </summary>
    void BeginPicture(int slot);

    void EndPicture();

    /// <summary>
    /// Paints the picture kept in <paramref name="slot"/> over the frame, pixel for pixel, as if drawn there, shifted by
    /// <paramref name="offset"/> whole pixels (at most the margin each way).
    /// </summary>
    void DrawPicture(int slot, Vector2 offset);
}
