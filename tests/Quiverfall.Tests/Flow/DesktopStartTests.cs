/*
 * Runs the game through GameScenes.Start on a headless host with its platform services, then
 * checks start-up time, the reload on going home, and the analytics file. Those tests wrap the
 * host in Game, drive frames until AtMainMenu holds, and leave the data folder to be deleted on
 * dispose. The remaining tests exercise the device id, the app-open ad manager and the ad options
 * directly, without a full start.
 */
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

public class DesktopStartTests
{
    /// <summary>
    /// A missing Gameplay or a missing state gives null, which is not "ready", so this can be
    /// polled from the first frame, before the scene exists.
    /// </summary>
    private static bool AtMainMenu() => Gameplay.Instance?.GetCurrState()?.name == "ready";

    /// <summary>A headless game whose throw-away data folder is removed afterwards.</summary>
    private sealed class Game : IDisposable
    {
        public readonly HeadlessHost host = new();
        public PlatformServices Platform => PlatformServices.For(host.Engine);

        public void Dispose()
        {
            // Read before the host is disposed, because Platform is looked up through the host's
            // engine. The folder is deleted only afterwards, and only if the run created it.
            var folder = Platform.DataFolder;
            host.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_desktop_start_reaches_the_main_menu_in_the_fixed_waits_and_no_more()
    {
        using var game = new Game();
        var host = game.host;
        game.Platform.Web.Reachability = Reachability.Online;
        GameScenes.Start(host.Engine);
        Assert.True(host.RunUntil(AtMainMenu, 60 * 30));
        // Four fixed waits (0.5 + 1 + 1 + 1 s), the full bar's short hold and its last tenth run out, plus the frames
        // the steps and the scene load take.
        var waits = 3.5 + GameService.FullBarHoldSeconds;
        // The lower bound proves no wait was skipped; the upper one leaves 0.1 s for the bar's
        // last tenth plus 20 frames for steps and scene loading. An added wait of a second would
        // fail.
        Assert.InRange(host.Engine.Time.realtimeAsDouble, waits, waits + 0.1 + 20 * HeadlessHost.FrameSeconds);

        var service = GameService.Instance;
        Assert.True(service.IsBootDone);
        Assert.True(AdsManager.Instance.isInit);
        Assert.False(GuiAccess.IsShowed(GUIName.GUI_LoadingHandler));
        Assert.Equal(1, UserDataService.Instance.UserPlayedCount);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Home_reloads_the_gameplay_scene_and_the_services_survive()
    {
        using var game = new Game();
        var host = game.host;
        GameScenes.Start(host.Engine);
        Assert.True(host.RunUntil(AtMainMenu, 60 * 30));
        var service = GameService.Instance;
        var ads = AdsManager.Instance;
        var records = UserDataService.Instance;
        var gameplay = Gameplay.Instance!;
        gameplay.OnClickPlay();
        gameplay.OnClickHome();
        // Comparing with the old instance matters: that Gameplay may still be current when polling
        // starts, and its state alone could not show that the scene was really replaced.
        Assert.True(host.RunUntil(() => Gameplay.Instance is { } g && g != gameplay && AtMainMenu(), 120));
        Assert.Same(service, GameService.Instance);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Same(records, UserDataService.Instance);
        Assert.Null(host.Engine.Scenes.GetSceneByName(SceneName.Initial));
        Assert.Single(host.Engine.Scenes.LoadedScenes, s => s.name == SceneName.GamePlay);
    }

    /// <summary>
    /// A null setting means the key is never written, which must behave like "on"; "off" and "0"
    /// both have to suppress the file.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("off", false)]
    [InlineData("0", false)]
    [InlineData("on", true)]
    public void Events_go_to_the_data_folder_unless_the_analytics_switch_is_off(string? setting, bool expectFile)
    {
        using var game = new Game();
        var host = game.host;
        var platform = game.Platform;
        // Written before Start so the switch is already in the store when start-up runs.
        if (setting is not null) platform.Settings.SetString(GameScenes.AnalyticsSwitchKey, setting);
        GameScenes.Start(host.Engine);
        Assert.True(host.RunUntil(AtMainMenu, 60 * 30));
        Gameplay.Instance!.OnClickPlay();
        var path = Path.Combine(platform.DataFolder, JsonLinesAnalyticsSink.DefaultFileName);
        Assert.Equal(expectFile, File.Exists(path));
        if (expectFile)
            Assert.Contains(JsonLinesAnalyticsSink.ReadAll(path), r => r.Name == "level_1_start");
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept()
    {
        // Two instances over one store must agree, which shows the id is kept in the store and not
        // in the object; a fresh store must give another id.
        var store = SettingsStore.InMemory();
        var first = new LocalAttribution(store).DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, new LocalAttribution(store).DeviceId);
        Assert.NotEqual(first, new LocalAttribution(SettingsStore.InMemory()).DeviceId);
    }

    [Fact]
    public void App_open_ads_respect_ads_off_another_ad_and_the_capping_time()
    {
        using var w = new FlowWorld();
        var manager = new GameObject("AppOpen").AddComponent<AppOpenAdManager>();
        manager.provider = new LocalAdProvider(new LocalAdOptions { LoadDelaySeconds = 0.1f });
        manager.Init(new AppOpenAdsSettings(true, "open-unit", 30, "", 30));
        Assert.True(w.host.RunUntil(() => manager.IsAppOpenAdLoaded, 60));

        w.record.NoAdsEnabled = true;
        // This refusal must leave no event behind: the list checked below holds a single call_show
        // although ShowAppOpenAd was called twice.
        Assert.False(manager.ShowAppOpenAd());
        w.record.NoAdsEnabled = false;
        Assert.True(manager.ShowAppOpenAd());
        Assert.True(manager.IsAppOpenAdShowing);
        Assert.Equal(new[] { "af_openad_call_show", "af_openad_passed_capping_time", "af_openad_available", "af_openad_displayed" },
            w.RemoteEvents.Where(e => e.StartsWith("af_openad", StringComparison.Ordinal)));
        Assert.True(w.host.RunUntil(() => !manager.IsAppOpenAdShowing, 600));

        // Back to the front inside the capping time: nothing is shown.
        w.events.Clear();
        // Regaining focus is itself a request to show an ad. It is counted as call_show but stops
        // before passed_capping_time, so that one event is all that remains after the clear.
        w.Engine.RaiseFocusChanged(true);
        Assert.False(manager.IsAppOpenAdShowing);
        Assert.Equal(new[] { "af_openad_call_show" }, w.RemoteEvents);
        // Lets the capping time run out, so the same focus change now opens an ad.
        w.host.RunSeconds(30);
        w.Engine.RaiseFocusChanged(true);
        Assert.True(manager.IsAppOpenAdShowing);
    }

    [Fact]
    public void Ad_settings_come_from_the_settings_store()
    {
        var store = SettingsStore.InMemory();
        store.SetFloat(LocalAdOptions.FillKey, 0.25f);
        store.SetString(LocalAdOptions.FailureKey, "TimeOut");
        // The delay is stored as text while the fill rate is stored as a float; both must come
        // back as floats, here 2.5 and 0.25.
        store.SetString(LocalAdOptions.LoadDelayKey, "2.5");
        var o = LocalAdOptions.FromPrefs(store);
        Assert.Equal(0.25f, o.FillRate);
        Assert.Equal(AdFailureMode.TimeOut, o.Failure);
        Assert.Equal(2.5f, o.LoadDelaySeconds);
        Assert.Equal(AdFailureMode.None, LocalAdOptions.FromPrefs(SettingsStore.InMemory()).Failure);
    }
}
