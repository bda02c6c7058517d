/*
 * Covers pausing, restarting from the pause pop-up, the sound, music and haptic switches, and the
 * hidden cheat spot. Tests start from ScreenWorld: LoadGameplay stops at the main menu, and
 * StartLevel goes on to a running level. Pausing shows in the engine's time scale rather than in
 * the state machine, so both are checked. After a request the tests run some frames, because
 * screens open and close over time.
 */
using Brindle.GUI;
using Quiverfall.Engine;

public class PauseAndSettingsTests
{
    [Fact]
    public void The_pause_pop_up_freezes_time_and_esc_toggles_it()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        Assert.Equal("running", w.State);
        Assert.Equal(1f, w.Engine.Time.timeScale);

        // Input is stamped with unscaled time, which keeps advancing at time scale 0; the second
        // tap below relies on that.
        w.host.Input.TapKey(Key.Escape, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(30);
        Assert.True(w.gui.IsShowed(GUIName.GUI_PausePopUp));
        Assert.Equal(0f, w.Engine.Time.timeScale);
        // The machine stays in "running": the pause only freezes the clock.
        Assert.Equal("running", w.State);
        var gameTime = w.Engine.Time.time;
        // The host runs a second's worth of frames, yet scaled game time must not move.
        w.host.RunSeconds(1);
        Assert.Equal(gameTime, w.Engine.Time.time);

        w.host.Input.TapKey(Key.Escape, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(30);
        Assert.False(w.gui.IsShowed(GUIName.GUI_PausePopUp));
        Assert.Equal(1f, w.Engine.Time.timeScale);
        w.host.RunSeconds(1);
        Assert.True(w.Engine.Time.time > gameTime);
    }

    [Fact]
    public void Esc_does_not_pause_on_the_main_menu()
    {
        // StartLevel is deliberately not called, so the main menu is still up and Esc has nothing
        // to pause.
        using var w = new ScreenWorld().LoadGameplay();
        w.host.Input.TapKey(Key.Escape, w.Engine.Time.unscaledTimeAsDouble);
        w.host.RunFrames(30);
        Assert.False(w.gui.IsShowed(GUIName.GUI_PausePopUp));
        Assert.Equal(1f, w.Engine.Time.timeScale);
    }

    [Fact]
    public void The_pause_button_opens_the_pop_up_and_resume_lets_time_go()
    {
        using var w = new ScreenWorld().LoadGameplay().StartLevel();
        // Found by its place in the hierarchy, so renaming or moving the object breaks this test.
        var pause = w.Hud.content!.transform.Find("Pause")!.gameObject.GetComponent<Quiverfall.Engine.UI.UiButton>()!;
        w.Tap(pause);
        w.host.RunFrames(20);
        Assert.True(w.gui.IsShowed(GUIName.GUI_PausePopUp));
        Assert.Equal(0f, w.Engine.Time.timeScale);
        var popup = w.Screen<PausePopUp>(GUIName.GUI_PausePopUp);
        w.Tap(popup.transform.Find("Canvas/Card/Buttons/Resume")!.gameObject.GetComponent<Quiverfall.Engine.UI.UiButton>()!);
        w.host.RunFrames(20);
        Assert.False(w.gui.IsShowed(GUIName.GUI_PausePopUp));
        Assert.Equal(1f, w.Engine.Time.timeScale);
    }

    [Fact]
    public void Rechallenge_below_level_four_restarts_at_once_without_leaving_running()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 3).LoadGameplay().StartLevel();
        // The ads are ready, so the missing overlay below shows that level 3 skips the break, not
        // that none was available.
        w.WaitForAds();
        w.gui.ShowGUI(GUIName.GUI_PausePopUp);
        w.host.RunFrames(20);
        w.Screen<PausePopUp>(GUIName.GUI_PausePopUp).OnClickRechallenge();
        Assert.Contains("PlayAgain", w.level.calls);
        Assert.Null(w.provider.Overlay);
        Assert.Equal("running", w.State);
        // The pop-up had frozen time, so restarting must also set the time scale back to 1.
        Assert.Equal(1f, w.Engine.Time.timeScale);
    }

    [Fact]
    public void Rechallenge_from_level_four_waits_for_the_interstitial()
    {
        using var w = new ScreenWorld(prepare: r => r.Level = 4).LoadGameplay().StartLevel();
        w.WaitForAds();
        w.gui.ShowGUI(GUIName.GUI_PausePopUp);
        w.host.RunFrames(20);
        // Counted rather than just searched for, so earlier calls cannot hide a restart that comes
        // too soon or twice.
        var before = w.level.calls.Count(c => c == "PlayAgain");
        w.Screen<PausePopUp>(GUIName.GUI_PausePopUp).OnClickRechallenge();
        Assert.NotNull(w.provider.Overlay);
        // While the overlay is up the count must not move; the restart comes only after the break
        // ends.
        Assert.Equal(before, w.level.calls.Count(c => c == "PlayAgain"));
        w.WatchBreak();
        w.host.RunFrames(2);
        Assert.Equal(before + 1, w.level.calls.Count(c => c == "PlayAgain"));
    }

    /// <summary>
    /// Both screens are used through their common SoundSwitchPopUp type, so the same steps serve
    /// for either.
    /// </summary>
    [Theory]
    [InlineData(GUIName.GUI_PausePopUp)]
    [InlineData(GUIName.GUI_SettingPopUp)]
    public void Each_switch_writes_its_record_flag_and_saves_it(int screen)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qf-screens-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposed before the folder is opened again, so the second world has only the saved
            // file to read.
            using (var w = new ScreenWorld(folder).LoadGameplay())
            {
                w.gui.ShowGUI(screen);
                w.host.RunFrames(20);
                var popup = w.Screen<SoundSwitchPopUp>(screen);
                // State 0 means on and 1 means off, the opposite of the record's true and false.
                Assert.Equal(0, popup.MusicState!.state);

                popup.OnMusicClicked();
                popup.OnSoundClicked();
                Assert.False(w.Record.EnableMusic);
                Assert.False(w.Record.EnableSound);
                Assert.True(w.Record.EnableHaptic);
                Assert.Equal(1, popup.MusicState.state);
                Assert.Equal(1, popup.SoundState!.state);
                Assert.Equal(0, popup.HapticState!.state);
                // Sound is clicked a second time and returns to on. The final mix of music off,
                // sound on and haptic off differs from the defaults and from all off, so a
                // mixed-up flag would show.
                popup.OnHapticClicked();
                popup.OnSoundClicked();
                Assert.False(w.Record.EnableHaptic);
                Assert.True(w.Record.EnableSound);
            }
            // The switches reached the disk: a new run reads them back.
            using var again = new ScreenWorld(folder);
            Assert.False(again.Record.EnableMusic);
            Assert.True(again.Record.EnableSound);
            Assert.False(again.Record.EnableHaptic);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_switches_show_the_settings_they_open_with()
    {
        // The record is changed before the screens are created, so the switches must take their
        // state from it and not from a click.
        using var w = new ScreenWorld(prepare: r =>
        {
            r.EnableMusic = false;
            r.EnableHaptic = false;
        }).LoadGameplay();
        w.gui.ShowGUI(GUIName.GUI_SettingPopUp);
        w.host.RunFrames(20);
        var popup = w.Screen<SettingPopUp>(GUIName.GUI_SettingPopUp);
        // Music off, sound on and haptic off read as 1, 0, 1.
        Assert.Equal(new[] { 1, 0, 1 }, new[] { popup.MusicState!.state, popup.SoundState!.state, popup.HapticState!.state });
    }

    [Fact]
    public void The_sixth_tap_on_the_hidden_spot_opens_the_cheat_panel()
    {
        using var w = new ScreenWorld().LoadGameplay();
        w.gui.ShowGUI(GUIName.GUI_SettingPopUp);
        w.host.RunFrames(20);
        var popup = w.Screen<SettingPopUp>(GUIName.GUI_SettingPopUp);
        Assert.True(popup.cheatSpot!.gameObject.activeSelf);
        // Five taps must do nothing visible; the sixth opens the panel and closes the settings.
        for (var i = 0; i < 5; i++) w.Tap(popup.cheatSpot);
        Assert.False(w.gui.IsShowed(GUIName.GUI_UICheatHandler));
        w.Tap(popup.cheatSpot);
        w.host.RunFrames(20);
        Assert.True(w.gui.IsShowed(GUIName.GUI_UICheatHandler));
        Assert.False(w.gui.IsShowed(GUIName.GUI_SettingPopUp));
    }
}
