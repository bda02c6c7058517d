/*
 * Builds DesktopSettings over a store in memory or in a folder, then reads the values back or
 * pushes them into an engine with Apply. The apply test registers a FakeDisplay among the engine's
 * singletons to see what the window would receive. The focus test saves the setting to the
 * engine's own store and leaves a DesktopSettingsKeeper to react when focus is lost.
 */
using Brindle.GUI;
using Quiverfall.Engine;
using Quiverfall.Tests.Level;

namespace Quiverfall.Tests.Desktop;

/// <summary>The desktop settings: defaults, a restart, bad stored values, applying them, and pausing on focus loss.</summary>
public class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test case, so cases cannot read each other's files. Nothing is
    /// created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qf-desktop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that keep their store in memory leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_fresh_store_gives_full_volumes_a_720p_window_vsync_and_pause_on_focus_loss()
    {
        var s = new DesktopSettings(SettingsStore.InMemory());
        Assert.Equal((1f, 1f), (s.MusicVolume, s.EffectsVolume));
        Assert.Equal(DisplayMode.Windowed, s.Mode);
        Assert.Equal((1280, 720), s.Resolution);
        Assert.Equal(DesktopSettings.VSync, s.FrameRate);
        Assert.True(s.PauseOnFocusLoss);
    }

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        var s = new DesktopSettings(SettingsStore.InFolder(folder));
        s.MusicVolume = 0.25f;
        s.EffectsVolume = 0.5f;
        s.Mode = DisplayMode.Borderless;
        s.Resolution = (1920, 1080);
        s.FrameRate = 144;
        s.PauseOnFocusLoss = false;
        s.Save();

        // A second object over a newly opened store plays the part of the restart: the two share
        // just the folder, so the values must have been written there by Save.
        var again = new DesktopSettings(SettingsStore.InFolder(folder));
        Assert.Equal((0.25f, 0.5f), (again.MusicVolume, again.EffectsVolume));
        Assert.Equal(DisplayMode.Borderless, again.Mode);
        Assert.Equal((1920, 1080), again.Resolution);
        Assert.Equal(144, again.FrameRate);
        Assert.False(again.PauseOnFocusLoss);
    }

    /// <summary>
    /// The rows cover text of the wrong form, a size that parses but is refused, a negative width
    /// and an unknown mode name. The mode "7" matters because enum parsing in .NET accepts any
    /// number, even one with no named member.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.ResolutionKey, "banana")]
    [InlineData(DesktopSettings.ResolutionKey, "10x10")]
    [InlineData(DesktopSettings.ResolutionKey, "-1280x720")]
    [InlineData(DesktopSettings.DisplayModeKey, "television")]
    [InlineData(DesktopSettings.DisplayModeKey, "7")]
    public void A_stored_value_that_does_not_read_back_falls_back_to_its_default(string key, string value)
    {
        var store = SettingsStore.InMemory();
        store.SetString(key, value);
        var s = new DesktopSettings(store);
        // Both settings are checked in each row, so a bad value in one must not disturb the other.
        Assert.Equal((1280, 720), s.Resolution);
        Assert.Equal(DisplayMode.Windowed, s.Mode);
    }

    /// <summary>
    /// NaN needs a row of its own because clamping returns it unchanged; it has to read as full
    /// volume, while 7 is cut to 1 and -3 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Stored_volumes_are_kept_between_silent_and_full(float stored, float read)
    {
        var store = SettingsStore.InMemory();
        store.SetFloat(DesktopSettings.MusicVolumeKey, stored);
        // 77 is a proper integer but not an accepted frame rate, so it reads back as VSync.
        store.SetInt(DesktopSettings.FrameRateKey, 77);
        var s = new DesktopSettings(store);
        Assert.Equal(read, s.MusicVolume);
        Assert.Equal(DesktopSettings.VSync, s.FrameRate);
    }

    /// <summary>
    /// Keeps each settings value it is given, so a test can look at the latest one with
    /// Applied[^1].
    /// </summary>
    private sealed class FakeDisplay : IDisplay
    {
        public List<DisplaySettings> Applied { get; } = new();
        public IReadOnlyList<(int Width, int Height)> Resolutions => [(1280, 720), (1920, 1080)];
        public void Apply(DisplaySettings settings) => Applied.Add(settings);
    }

    [Fact]
    public void Applying_sets_the_channel_levels_the_frame_rate_and_the_window_at_once()
    {
        using var w = new LevelWorld(seed: 2);
        var display = new FakeDisplay();
        // The display has to be registered before Apply runs, or the window settings would not
        // reach this list.
        w.Engine.Singletons.Set<IDisplay>(display);
        var s = new DesktopSettings(PlatformServices.For(w.Engine).Settings)
        {
            MusicVolume = 0.3f,
            EffectsVolume = 0.6f,
            Mode = DisplayMode.Fullscreen,
            Resolution = (1920, 1080),
            FrameRate = 120,
        };
        s.Apply(w.Engine);

        var audio = AudioController.InstanceIfAny!;
        Assert.Equal(0.3f, audio.pMusic.Gain);
        Assert.Equal(0.6f, audio.pSFXAudio.Gain);
        Assert.Equal(120, w.Engine.Time.targetFrameRate);
        // A fixed rate of 120 turns vertical sync off, so the two do not both limit the frames.
        Assert.Equal(new DisplaySettings(DisplayMode.Fullscreen, 1920, 1080, VSync: false), display.Applied[^1]);

        s.FrameRate = DesktopSettings.Unlimited;
        s.Apply(w.Engine);
        // Unlimited becomes a target of 0, meaning no cap, and is distinct from VSync, which is
        // why the flag must stay false.
        Assert.Equal(0, w.Engine.Time.targetFrameRate);
        Assert.False(display.Applied[^1].VSync);
    }

    /// <summary>
    /// Both conditions are needed: the setting on but no level running, or a level running with the
    /// setting off, must leave the game unpaused.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Losing_focus_pauses_a_level_in_play_only_when_the_setting_is_on(bool settingOn, bool inLevel, bool paused)
    {
        using var w = new ScreenWorld().LoadGameplay();
        // The keeper has to be in the scene before focus is lost, since it is what acts on the
        // event.
        new GameObject("Keeper").AddComponent<DesktopSettingsKeeper>();
        new DesktopSettings(PlatformServices.For(w.Engine).Settings) { PauseOnFocusLoss = settingOn }.Save();
        if (inLevel) w.StartLevel();
        w.host.RunFrames(2);
        w.Engine.RaiseFocusChanged(false);
        w.host.RunFrames(30);
        Assert.Equal(paused, w.gui.IsShowed(GUIName.GUI_PausePopUp));
        // This compares two truth values, so in the unpaused rows it also proves that time was not
        // stopped.
        Assert.Equal(paused, w.Engine.Time.timeScale == 0f);
    }
}
