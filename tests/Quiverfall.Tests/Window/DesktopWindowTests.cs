/*
 * Taps F12 through scripted input in a real window, then checks the saved PNG and the toast that
 * names its path.
 */
using Quiverfall.Engine;

[Collection(WindowCollection.Name)]
public class DesktopWindowTests
{
    [SkippableFact]
    public void F12_in_the_window_saves_a_timestamped_png_in_the_pictures_folder_and_toasts_its_path()
    {
        Skip.IfNot(WindowHost.HasDisplay, WindowCollection.NoDisplay);
        var pictures = Directory.CreateTempSubdirectory("quiverfall-pictures-");
        var before = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // The variable applies to the whole process, so the finally block has to restore it for
        // later tests.
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures.FullName);
        try
        {
            GameFonts.Register();
            using var engine = new GameEngine(seed: 1, headless: false);
            DesktopOverlay overlay;
            // The overlay is installed before the window runs and kept, so its toast can be read
            // afterwards.
            using (engine.MakeCurrent()) overlay = DesktopOverlay.Ensure(engine);
            var keys = new ScriptedInputSource();
            // On the first frame: an uncapped window may run all its frames before any later moment comes.
            keys.TapKey(Key.F12, 0);
            var code = new WindowHost(engine, new WindowOptions { Frames = 40, WrapInput = _ => keys }).Run();

            Assert.Equal(0, code);
            var shots = Directory.GetFiles(Path.Combine(pictures.FullName, PicturesFolder.SubFolder), "Quiverfall-*.png");
            var shot = Assert.Single(shots);
            Assert.True(new FileInfo(shot).Length > 1000);
            Assert.Equal("Screenshot saved: " + shot, overlay.ToastText);
        }
        finally
        {
            // If the variable was unset before, the saved value is null, and setting null removes
            // it again.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", before);
            pictures.Delete(recursive: true);
        }
    }
}
