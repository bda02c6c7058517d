/*
 * Taps keys on a headless host, runs frames and reads the overlay's public state. The screenshot
 * folder and file name are checked as plain functions that need no host.
 */
using Quiverfall.Engine;

namespace Quiverfall.Tests.Desktop;

/// <summary>The desktop layer: F3 statistics, F12 screenshots and their toasts.</summary>
public class DesktopOverlayTests
{
    [Fact]
    public void F3_toggles_the_statistics_and_F12_without_a_window_says_so_in_a_toast_that_goes_away()
    {
        using var host = new HeadlessHost(1);
        var overlay = DesktopOverlay.Ensure(host.Engine);
        // Ensure hands back the existing overlay, so calling it again adds no second one.
        Assert.Same(overlay, DesktopOverlay.Ensure(host.Engine));
        host.RunFrame();

        host.Input.TapKey(Key.F3, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
        Assert.True(overlay.showStats);
        host.RunFrames(30);
        host.Input.TapKey(Key.F3, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
        Assert.False(overlay.showStats);

        host.Input.TapKey(Key.F12, host.Engine.Time.unscaledTimeAsDouble);
        host.RunFrames(2);
        Assert.Equal("Screenshots need the game window", overlay.ToastText);
        // The extra 0.1 s steps past the end of the toast's life.
        host.RunSeconds(DesktopOverlay.ToastSeconds + 0.1);
        Assert.Null(overlay.ToastText);
    }

    [Theory]
    [InlineData(false, "/srv/pics", "/srv/pics/Quiverfall")]
    [InlineData(false, null, "/home/ann/Pictures/Quiverfall")]
    [InlineData(false, "", "/home/ann/Pictures/Quiverfall")]
    [InlineData(false, "relative/pics", "/home/ann/Pictures/Quiverfall")]
    public void Screenshots_go_to_the_xdg_pictures_folder_or_the_home_pictures_folder(bool windows, string? xdg, string expected)
    {
        // The variable lookup and home folder are passed in, so the machine's real environment
        // plays no part. Null, empty and relative values all fall back to the home folder.
        var path = PicturesFolder.For(windows, name => name == "XDG_PICTURES_DIR" ? xdg : null, "/home/ann", "");
        Assert.Equal(expected, path);
        // Milliseconds are padded to three digits, so 7 is written as 007.
        Assert.Equal("Quiverfall-2026-12-24_13-05-09-007.png", PicturesFolder.FileName(new DateTime(2026, 12, 24, 13, 5, 9, 7)));
    }
}
