/*
 * Drives the Gameplay state machine through the calls its buttons and popups make, and checks the
 * state, the screens opened, the level calls and the remote events. FlowWorld supplies the host
 * and the recorders; LoadGameplay must come first, since it loads the scene and runs the frame
 * that brings the machine to "ready". Calls that open an interstitial finish only once its overlay
 * has closed, so those tests run frames before checking the result. A second class covers the
 * camera size and the config refresh.
 */
using Brindle.GUI;
using Quiverfall.Engine;

public class GameplayTests
{
    [Fact]
    public void The_scene_goes_to_ready_on_its_first_frame_and_shows_the_main_menu_once()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        Assert.Same(g, Gameplay.Instance);
        Assert.Equal("ready", w.State);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
        w.host.RunFrames(5);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
    }

    /// <summary>
    /// Both conditions are needed: level 1 with one arrow owned adds nothing, and neither does
    /// level 2 with none. Only the first row adds "default", and it must save exactly once.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void A_new_player_on_level_one_gets_the_default_arrow_saved(int level, int owned, bool expectAdded)
    {
        using var w = new FlowWorld();
        w.record.Level = level;
        for (var i = 0; i < owned; i++) w.record.listArrowUnlocked.Add("fire");
        w.LoadGameplay();
        Assert.Equal(expectAdded, w.record.listArrowUnlocked.Contains("default"));
        Assert.Equal(expectAdded ? 1 : 0, w.record.SaveCount);
    }

    [Fact]
    public void Play_starts_the_level_while_still_ready_and_reports_the_start()
    {
        using var w = new FlowWorld();
        w.record.Level = 7;
        w.LoadGameplay().OnClickPlay();
        Assert.Equal("running", w.State);
        // The recorder appends the state seen during the call, so "InitLevel@ready" proves the
        // level is set up before the machine moves to running.
        Assert.Equal(new[] { "InitLevel@ready" }, w.level.calls);
        Assert.Equal(new[] { "level_7_start_d0", "level_7_start" }, w.RemoteEvents);
    }

    [Fact]
    public void The_end_of_a_level_shows_the_end_screen_once_and_home_reloads_the_scene_alone()
    {
        using var w = new FlowWorld();
        var first = w.LoadGameplay();
        first.OnClickPlay();
        first.ShowEndGame();
        // The repeated call must change nothing; the count below would be 2 if the end screen
        // opened again.
        first.ShowEndGame();
        Assert.Equal("ending", w.State);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_EndGameHandler));

        // Taken as a baseline because loading at level 1 with no arrows has already saved once,
        // when the default arrow was added.
        var saves = w.record.SaveCount;
        first.Home();
        Assert.Contains("SavePlayerData", w.level.calls);
        Assert.Equal(saves + 1, w.record.SaveCount);
        w.host.RunFrames(2);

        Assert.True(first.IsDestroyed);
        var second = Gameplay.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal("ready", w.State);
        Assert.Equal(1, w.GameplayScenes);
        // One menu for each loaded scene: the first load and the reload.
        Assert.Equal(2, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
        // The services live on the persistent objects and survive the reload.
        Assert.False(w.ads.IsDestroyed);
        Assert.False(w.analytics.IsDestroyed);
        Assert.Same(w.ads, Brindle.Services.AdsManager.Instance);
        Assert.Contains("level_1_new_game", w.RemoteEvents);
    }

    [Fact]
    public void Home_is_ignored_while_the_out_of_health_popup_holds_the_level()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.Pause();
        // Must be dropped while pausing: no state change and no save, so that Resume can still
        // return to the running level.
        g.ToHome();
        Assert.Equal("pausing", w.State);
        Assert.DoesNotContain("SavePlayerData", w.level.calls);
        g.Resume();
        Assert.Equal("running", w.State);
    }

    [Fact]
    public void Re_challenge_from_the_pause_popup_never_passes_through_ending()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        // Drops the events from the first start, so the empty check at the end covers only the
        // replay.
        w.events.Clear();
        g.OnClickPlayAgain();
        Assert.Equal("running", w.State);
        Assert.Contains("PlayAgain@running", w.level.calls);
        Assert.Equal(0, w.gui.Count("show " + GUIName.GUI_EndGameHandler));
        Assert.Empty(w.RemoteEvents);
    }

    [Fact]
    public void Continue_after_the_end_replays_from_ending()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.ShowEndGame();
        g.OnClickContinue();
        Assert.Equal("running", w.State);
        // The replay is asked for while the machine is still in ending; it moves to running
        // afterwards.
        Assert.Contains("PlayAgain@ending", w.level.calls);
    }

    // Level, whether an interstitial is in stock → whether one is shown before the end screen.
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    public void An_interstitial_comes_before_the_end_screen_from_level_four_when_one_is_ready(int level, bool stocked, bool expectAd)
    {
        using var w = new FlowWorld();
        w.record.Level = level;
        w.record.DayUserPlayed = 3;
        // Without this wait only the scene's first frame runs before the level ends, which is too
        // short for the provider's 0.1 s load delay, so nothing is in stock.
        if (stocked) w.WaitForAds();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.ShowEndGame();
        if (!expectAd)
        {
            Assert.Equal("ending", w.State);
            Assert.Null(w.provider.Overlay);
            Assert.DoesNotContain($"level_{level}_end_game_IS", w.RemoteEvents);
            return;
        }
        // The end of the level is held back while the ad is open. Only when the overlay has gone
        // does the state become ending and the end screen open.
        Assert.Equal("running", w.State);
        Assert.Equal(Brindle.Services.AdKind.Interstitial, w.provider.Overlay!.Kind);
        Assert.True(w.host.RunUntil(() => w.provider.Overlay is null, 600));
        Assert.Equal("ending", w.State);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_EndGameHandler));
        Assert.Single(w.RemoteEvents, e => e == "level_4_end_game_IS");
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Home_from_the_pause_popup_shows_an_interstitial_above_level_three(int level, bool expectAd)
    {
        using var w = new FlowWorld();
        w.record.Level = level;
        w.record.DayUserPlayed = 1;
        w.WaitForAds();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.OnClickHome();
        if (expectAd)
        {
            Assert.Equal("running", w.State);
            // The home event belongs to the actual return, so it must not be sent while the ad is
            // still open. At level 3 there is no ad and the state is "ready" without running
            // another frame.
            Assert.DoesNotContain($"level_{level}_home", w.RemoteEvents);
            Assert.True(w.host.RunUntil(() => w.provider.Overlay is null, 600));
        }
        Assert.Equal("ready", w.State);
        Assert.Single(w.RemoteEvents, e => e == $"level_{level}_home");
    }

    [Fact]
    public void An_interstitial_answer_after_the_scene_reloaded_touches_nothing_destroyed()
    {
        using var w = new FlowWorld();
        w.record.Level = 5;
        w.WaitForAds();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.ShowEndGame();
        Assert.NotNull(w.provider.Overlay);
        // The scene goes away under the open ad (as a home reload would).
        w.Engine.Scenes.LoadScene(SceneName.GamePlay, LoadSceneMode.Single);
        w.host.RunFrame();
        Assert.True(g.IsDestroyed);
        // The ad outlives the Gameplay that opened it, so its answer arrives when that object is
        // destroyed. The new scene must stay in "ready", with no end screen and no exception.
        Assert.True(w.host.RunUntil(() => w.provider.Overlay is null, 600));
        w.host.RunFrames(2);
        Assert.Equal("ready", w.State);
        Assert.Equal(0, w.gui.Count("show " + GUIName.GUI_EndGameHandler));
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void Freezing_time_stops_game_time_and_a_reload_gives_it_back()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        // A scale other than 1 shows that unfreezing restores the earlier value and does not
        // simply reset it.
        w.Engine.Time.timeScale = 0.5f;
        g.FreezeTime();
        // Freezing twice must not record the frozen scale as the one to restore; a single unfreeze
        // has to give back 0.5.
        g.FreezeTime();
        var t = w.Engine.Time.time;
        w.host.RunFrames(30);
        Assert.Equal(t, w.Engine.Time.time);
        g.UnfreezeTime();
        Assert.Equal(0.5f, w.Engine.Time.timeScale);

        g.FreezeTime();
        // Leaves while still frozen, with no unfreeze call; the reload has to bring the 0.5 back
        // by itself.
        g.OnClickHome();
        w.host.RunFrames(2);
        Assert.Equal(0.5f, w.Engine.Time.timeScale);
    }
}

public class GameplayConfigRefreshTests
{
    private sealed class SlowConfig : IMessageListener
    {
        public Action? pending;
        /// <summary>
        /// Keeps the callback without running it, so the test decides when the fetch is finished.
        /// </summary>
        public void OnMessagesReceived(Message message) => pending = ((RefreshConfigMessage)message).onDone;
    }

    [Fact]
    public void The_camera_takes_its_size_from_the_gameplay_table()
    {
        using var w = new FlowWorld();
        // The config manager and the camera are created before the scene loads, so both exist when
        // Gameplay runs its first frame and applies the size.
        new GameObject("GameConfigManager").AddComponent<GameConfigManager>();
        var camera = new GameObject("Camera").AddComponent<Camera2D>();
        var g = w.LoadGameplay();
        Assert.True(g.cameraSize > 0);
        Assert.Equal(g.cameraSize, camera.orthographicSize);
    }

    [Fact]
    public void A_fetch_keeps_the_overlay_up_until_the_tables_are_in()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        var config = new SlowConfig();
        Messenger.RegisterNewMessageListener(config, typeof(RefreshConfigMessage));
        g.FetchNewConfig();
        Assert.True(w.gui.IsShowed(Brindle.GUI.GUIName.GUI_LoadingAdsHandler));
        config.pending!();
        Assert.False(w.gui.IsShowed(Brindle.GUI.GUIName.GUI_LoadingAdsHandler));

        // Nobody to fetch: the overlay does not stay up.
        Messenger.UnregisterMessageListener(config, typeof(RefreshConfigMessage));
        g.FetchNewConfig();
        Assert.False(w.gui.IsShowed(Brindle.GUI.GUIName.GUI_LoadingAdsHandler));
        // The second show proves that the fetch without a listener did open the overlay and then
        // closed it again within the same call.
        Assert.Equal(2, w.gui.Count("show " + Brindle.GUI.GUIName.GUI_LoadingAdsHandler));
    }
}
