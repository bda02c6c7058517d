using Brindle.GUI;
using Quiverfall.Engine;

public class GameplayTests
{
    [Fact]
    public void TheSceneGoesToReadyOnItsFirstFrameAndShowsTheMainMenuOnce()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        Assert.Same(g, Gameplay.Instance);
        Assert.Equal("ready", w.State);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
        w.host.RunFrames(5);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void ANewPlayerOnLevelOneGetsTheDefaultArrowSaved(int level, int owned, bool expectAdded)
    {
        using var w = new FlowWorld();
        w.record.Level = level;
        for (var i = 0; i < owned; i++) w.record.listArrowUnlocked.Add("fire");
        w.LoadGameplay();
        Assert.Equal(expectAdded, w.record.listArrowUnlocked.Contains("default"));
        Assert.Equal(expectAdded ? 1 : 0, w.record.SaveCount);
    }

    [Fact]
    public void PlayStartsTheLevelWhileStillReadyAndReportsTheStart()
    {
        using var w = new FlowWorld();
        w.record.Level = 7;
        w.LoadGameplay().OnClickPlay();
        Assert.Equal("running", w.State);
        Assert.Equal(new[] { "InitLevel@ready" }, w.level.calls);
        Assert.Equal(new[] { "level_7_start_d0", "level_7_start" }, w.RemoteEvents);
    }

    [Fact]
    public void TheEndOfALevelShowsTheEndScreenOnceAndHomeReloadsTheSceneAlone()
    {
        using var w = new FlowWorld();
        var first = w.LoadGameplay();
        first.OnClickPlay();
        first.ShowEndGame();
        first.ShowEndGame();
        Assert.Equal("ending", w.State);
        Assert.Equal(1, w.gui.Count("show " + GUIName.GUI_EndGameHandler));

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
        Assert.Equal(2, w.gui.Count("show " + GUIName.GUI_MainMenuHandler));
        // The services live on the persistent objects and survive the reload.
        Assert.False(w.ads.IsDestroyed);
        Assert.False(w.analytics.IsDestroyed);
        Assert.Same(w.ads, Brindle.Services.AdsManager.Instance);
        Assert.Contains("level_1_new_game", w.RemoteEvents);
    }

    [Fact]
    public void HomeIsIgnoredWhileTheOutOfHealthPopupHoldsTheLevel()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.Pause();
        g.ToHome();
        Assert.Equal("pausing", w.State);
        Assert.DoesNotContain("SavePlayerData", w.level.calls);
        g.Resume();
        Assert.Equal("running", w.State);
    }

    [Fact]
    public void ReChallengeFromThePausePopupNeverPassesThroughEnding()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        w.events.Clear();
        g.OnClickPlayAgain();
        Assert.Equal("running", w.State);
        Assert.Contains("PlayAgain@running", w.level.calls);
        Assert.Equal(0, w.gui.Count("show " + GUIName.GUI_EndGameHandler));
        Assert.Empty(w.RemoteEvents);
    }

    [Fact]
    public void ContinueAfterTheEndReplaysFromEnding()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        g.ShowEndGame();
        g.OnClickContinue();
        Assert.Equal("running", w.State);
        Assert.Contains("PlayAgain@ending", w.level.calls);
    }

    // Level, whether an interstitial is in stock → whether one is shown before the end screen.
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    public void AnInterstitialComesBeforeTheEndScreenFromLevelFourWhenOneIsReady(int level, bool stocked, bool expectAd)
    {
        using var w = new FlowWorld();
        w.record.Level = level;
        w.record.DayUserPlayed = 3;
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
    public void HomeFromThePausePopupShowsAnInterstitialAboveLevelThree(int level, bool expectAd)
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
            Assert.DoesNotContain($"level_{level}_home", w.RemoteEvents);
            Assert.True(w.host.RunUntil(() => w.provider.Overlay is null, 600));
        }
        Assert.Equal("ready", w.State);
        Assert.Single(w.RemoteEvents, e => e == $"level_{level}_home");
    }

    [Fact]
    public void AnInterstitialAnswerAfterTheSceneReloadedTouchesNothingDestroyed()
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
        Assert.True(w.host.RunUntil(() => w.provider.Overlay is null, 600));
        w.host.RunFrames(2);
        Assert.Equal("ready", w.State);
        Assert.Equal(0, w.gui.Count("show " + GUIName.GUI_EndGameHandler));
        Assert.Equal(0, w.Engine.ExceptionCount);
    }

    [Fact]
    public void FreezingTimeStopsGameTimeAndAReloadGivesItBack()
    {
        using var w = new FlowWorld();
        var g = w.LoadGameplay();
        g.OnClickPlay();
        w.Engine.Time.timeScale = 0.5f;
        g.FreezeTime();
        g.FreezeTime();
        var t = w.Engine.Time.time;
        w.host.RunFrames(30);
        Assert.Equal(t, w.Engine.Time.time);
        g.UnfreezeTime();
        Assert.Equal(0.5f, w.Engine.Time.timeScale);

        g.FreezeTime();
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
        public void OnMessagesReceived(Message message) => pending = ((RefreshConfigMessage)message).onDone;
    }

    [Fact]
    public void TheCameraTakesItsSizeFromTheGameplayTable()
    {
        using var w = new FlowWorld();
        new GameObject("GameConfigManager").AddComponent<GameConfigManager>();
        var camera = new GameObject("Camera").AddComponent<Camera2D>();
        var g = w.LoadGameplay();
        Assert.True(g.cameraSize > 0);
        Assert.Equal(g.cameraSize, camera.orthographicSize);
    }

    [Fact]
    public void AFetchKeepsTheOverlayUpUntilTheTablesAreIn()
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
        Assert.Equal(2, w.gui.Count("show " + Brindle.GUI.GUIName.GUI_LoadingAdsHandler));
    }
}
