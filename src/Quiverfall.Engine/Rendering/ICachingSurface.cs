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
    /// Sends everything drawn until <see cref="EndPicture"/> into the picture in <paramref name="slot"/>, cleared to
    /// transparent first and sized to the surface, instead of the frame.
    /// </summary>
    void BeginPicture(int slot);

    void EndPicture();

    /// <summary>Paints the picture kept in <paramref name="slot"/> over the frame, pixel for pixel, as if drawn there.</summary>
    void DrawPicture(int slot);
}
