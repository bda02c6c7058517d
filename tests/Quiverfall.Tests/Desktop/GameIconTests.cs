/*
 * Runs the launcher with just an icon path, expects exit code 0, then decodes the written PNG and
 * samples a few pixels.
 */
using SkiaSharp;

namespace Quiverfall.Tests.Desktop;

public class GameIconTests
{
    [Fact]
    public void The_icon_is_a_256_pixel_png_with_clear_corners_and_a_painted_middle()
    {
        var path = Path.Combine(Path.GetTempPath(), "qf-icon-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.Equal(0, new GameLauncher(new GameOptions { IconPath = path }).Run());
            using var bitmap = SKBitmap.Decode(path);
            Assert.Equal((256, 256), (bitmap.Width, bitmap.Height));
            Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
            Assert.Equal(255, bitmap.GetPixel(128, 128).Alpha);
            Assert.True(bitmap.GetPixel(40, 40) != bitmap.GetPixel(128, 200), "more than one colour");
        }
        finally
        {
            // File.Delete ignores a missing file, so a failed run still reports its own error and
            // not one from this cleanup.
            File.Delete(path);
        }
    }
}
