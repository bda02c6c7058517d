/*
 * Draws the icon with SkiaSharp on a design grid of 256 units and can save it as a PNG. Write
 * makes the folder and a square surface, has Draw paint on it and encodes the snapshot into the
 * file. Draw works from back to front: sky, clipped sun and hill, then bow, string, shaft, head
 * and fletching. Coordinates are design units times k, so the picture keeps its proportions at
 * other sizes.
 */
using SkiaSharp;

/// <summary>
/// The game's icon, drawn in code (no image files): a dusk sky in a rounded square, a low sun, a drawn bow and an
/// arrow on the string pointing up-right. Written as a PNG by --icon for the desktop entry and the packages.
/// </summary>
public static class GameIcon
{
    public static void Write(string path, int size = 256)
    {
        // The path is made absolute first, so a bare file name yields the current directory
        // instead of an empty one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        Draw(surface.Canvas, size);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file. Encoding comes before it, so an exception there leaves the
        // old file as it was.
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public static void Draw(SKCanvas c, float size)
    {
        // Clears the whole canvas, so the corners outside the rounded square stay transparent and
        // anything painted earlier is lost.
        c.Clear(SKColors.Transparent);
        // A size of 512 gives k = 2 and a frame from 16 to 496.
        var k = size / 256f;
        var frame = new SKRect(8 * k, 8 * k, 248 * k, 248 * k);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
                [new SKColor(0x2A, 0x2F, 0x5E), new SKColor(0x6B, 0x4C, 0x8C), new SKColor(0xE0, 0x8A, 0x7A)], [0f, 0.62f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(frame, 52 * k, 52 * k, sky);
        }
        // The clip keeps sun and hill inside the rounded square: the sun reaches down to 196 + 58
        // = 254, past the frame's 248. Restore lifts the clip before the bow is drawn.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(frame, 52 * k, 52 * k);
            c.ClipPath(clip, antialias: true);
        }
        using (var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x7A) })
            c.DrawCircle(170 * k, 196 * k, 58 * k, sun);
        using (var hill = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x36, 0x6E) })
        {
            using var p = new SKPath();
            p.MoveTo(0, 214 * k);
            p.QuadTo(90 * k, 180 * k, 256 * k, 206 * k);
            p.LineTo(256 * k, 256 * k);
            p.LineTo(0, 256 * k);
            p.Close();
            c.DrawPath(p, hill);
        }
        c.Restore();

        // The bow: a thick wooden arc on the left, its string pulled back to the arrow's nock.
        var nock = new SKPoint(84 * k, 172 * k);
        var top = new SKPoint(118 * k, 46 * k);
        var bottom = new SKPoint(210 * k, 140 * k);
        using (var wood = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 15 * k, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x8B, 0x4A, 0x22) })
        using (var bow = new SKPath())
        {
            bow.MoveTo(top);
            bow.QuadTo(206 * k, 52 * k, bottom.X, bottom.Y);
            c.DrawPath(bow, wood);
        }
        using (var str = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f * k, Color = new SKColor(0xF4, 0xEE, 0xE0) })
        {
            c.DrawLine(top, nock, str);
            c.DrawLine(nock, bottom, str);
        }
        // The arrow, from the nock up-right past the bow.
        var tip = new SKPoint(214 * k, 42 * k);
        using (var shaft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7 * k, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xF2, 0xE4, 0xC4) })
            c.DrawLine(nock, tip, shaft);
        var dir = new SKPoint(tip.X - nock.X, tip.Y - nock.Y);
        var len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        // From (84, 172) to (214, 42) the unit vector is (0.707, -0.707) and the normal (0.707,
        // 0.707). Head and fletching are built on these two, so they turn with the arrow when nock
        // or tip is moved.
        var (ux, uy) = (dir.X / len, dir.Y / len);
        var (nx, ny) = (-uy, ux);
        using (var head = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x4A, 0x3A) })
        using (var p = new SKPath())
        {
            p.MoveTo(tip.X + ux * 22 * k, tip.Y + uy * 22 * k);
            p.LineTo(tip.X + nx * 14 * k, tip.Y + ny * 14 * k);
            p.LineTo(tip.X - nx * 14 * k, tip.Y - ny * 14 * k);
            p.Close();
            c.DrawPath(p, head);
        }
        using (var fletch = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0x4A, 0x3A) })
            for (var i = 0; i < 2; i++)
            {
                // The two feathers start 10 and 24 units from the nock. Their outer corners lie 16
                // behind b and the path closes at b, which cuts the notch at the rear.
                var b = new SKPoint(nock.X + ux * (10 + i * 14) * k, nock.Y + uy * (10 + i * 14) * k);
                using var p = new SKPath();
                p.MoveTo(b);
                p.LineTo(b.X + (nx - ux) * 16 * k, b.Y + (ny - uy) * 16 * k);
                p.LineTo(b.X + ux * 12 * k, b.Y + uy * 12 * k);
                p.LineTo(b.X + (-nx - ux) * 16 * k, b.Y + (-ny - uy) * 16 * k);
                p.Close();
                c.DrawPath(p, fletch);
            }
    }
}
