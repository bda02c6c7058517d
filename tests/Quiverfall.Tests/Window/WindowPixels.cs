using Raylib_cs;

/// <summary>Reading the window's back buffer and comparing two such frames, for the window tests that compare drawings.</summary>
static class WindowPixels
{
    /// <summary>The frame drawn so far, flushed first, and left at <paramref name="path"/> for a person to look at.</summary>
    public static Image Read(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        return image;
    }

    /// <summary>How far one pixel of two frames is apart: the largest difference of its red, green and blue.</summary>
    public static int Off(Image a, Image b, int x, int y)
    {
        var p = Raylib.GetImageColor(a, x, y);
        var q = Raylib.GetImageColor(b, x, y);
        return Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
    }
}
