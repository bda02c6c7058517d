/*
 * Builds a headless engine around a GameService and hands it fakes that write their calls to one
 * list, so a test can check the order of start-up steps. The constructor registers the screen
 * manager and the player record, creates the analytics and ad components over in-memory and local
 * back ends, and registers the gameplay scene. A test then sets the public switches it needs,
 * calls Start, and advances frames with RunToMainMenu. Disposing the world disposes the host.
 */
using System.Collections;
using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// A start scene with stand-ins for every service start-up talks to. Each stand-in notes its calls in one
/// shared log, so a test can read the order; each can be slowed down or made to fail.
/// </summary>
public sealed class BootWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly List<string> log = new();
    public readonly RecordingGui gui;
    public readonly MemoryPlayerRecord record;
    public readonly FakeRemoteConfig remote;
    public readonly FakeConfigTables config;
    public readonly FakeDevice device;
    public readonly FakeAppOpen appOpen;
    public readonly FakeCheats cheats;
    public readonly FakeAttribution attribution;
    public readonly MemoryAnalyticsSink events = new();
    public readonly LocalAdProvider provider;
    public readonly AdsManager ads;
    public bool reachable = true;

    /// <summary>When set, start-up uses this record service instead of the one in memory.</summary>
    public IPlayerRecordService? recordService;
    public GameService service = null!;

    /// <summary>
    /// Field initialisers have already created the host and the log when this body runs, so the
    /// objects made here have an engine and the fakes share that log. Nothing here calls Init on
    /// the ads manager; FakeAppOpen later logs whether start-up had done so.
    /// </summary>
    public BootWorld()
    {
        gui = new RecordingGui(log);
        GuiAccess.Register(gui);
        record = new MemoryPlayerRecord { log = log };
        PlayerRecords.Register(record);
        remote = new FakeRemoteConfig(log);
        config = new FakeConfigTables(log);
        device = new FakeDevice(log);
        cheats = new FakeCheats(log);
        attribution = new FakeAttribution(log);
        var analytics = new GameObject("AnalyticService").AddComponent<AnalyticService>();
        analytics.AddSink(events);
        analytics.Prefs = SettingsStore.InMemory();
        provider = new LocalAdProvider(new LocalAdOptions { LoadDelaySeconds = 0.1f });
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.Network = provider;
        // Comes after the ads manager because the fake keeps the reference to read its isInit
        // later.
        appOpen = new FakeAppOpen(log, ads);
        Engine.Scenes.Register(SceneName.GamePlay, _ => new GameObject("Gameplay").AddComponent<Gameplay>());
    }

    public GameEngine Engine => host.Engine;

    /// <summary>
    /// Each read builds a new bundle. The record service is picked at that moment, so recordService
    /// must be set before Start, while reachable is read through a lambda and can still be flipped
    /// during start-up.
    /// </summary>
    public BootServices Services => new()
    {
        RemoteConfig = remote,
        AdConsent = new FakeConsent(log),
        Attribution = attribution,
        Record = recordService ?? record,
        Device = device,
        Ads = ads,
        AppOpenAds = appOpen,
        Config = config,
        Cheats = cheats,
        IsNetworkReachable = () => reachable,
    };

    /// <summary>Places the game service (its start-up begins on the next frame).</summary>
    public GameService Start()
    {
        service = new GameObject("GameService").AddComponent<GameService>();
        // Assigned straight after the component is added and before any frame runs, so the
        // services are in place when start-up begins.
        service.services = Services;
        return service;
    }

    /// <summary>Runs until the gameplay scene's machine reached "ready"; false when it never did.</summary>
    public bool RunToMainMenu(int maxFrames = 60 * 30) =>
        host.RunUntil(() => Gameplay.Instance?.GetCurrState()?.name == "ready", maxFrames);

    public int GameplayScenes => Engine.Scenes.LoadedScenes.Count(s => s.name == SceneName.GamePlay);

    public void Dispose() => host.Dispose();
}

public sealed class FakeRemoteConfig(List<string> log) : IBootRemoteConfig
{
    public bool answers = true;
    public bool fetchCompletes = true;
    public RemoteConfigData record = new();
    public bool IsInitialized => answers;
    public bool IsRemoteConfigFetchComplete => fetchCompletes;
    public void Init() => log.Add("remote.Init");
    public RemoteConfigData ParseConfig()
    {
        log.Add("remote.ParseConfig");
        return record;
    }
}

public sealed class FakeConsent(List<string> log) : IAdConsent
{
    public IEnumerator RequestConsentUpdate(bool tagForUnderAgeOfConsent)
    {
        log.Add("consent(" + tagForUnderAgeOfConsent + ")");
        yield break;
    }
}

public sealed class FakeAttribution(List<string> log) : IAttributionService
{
    public string DeviceId => "device-1";
    public void Init(string appKey, string appId) => log.Add($"attribution.Init({appKey},{appId})");
}

public sealed class FakeDevice(List<string> log) : IDeviceFeatures
{
    public Exception? hapticsFails;
    public void TouchTrackingConsent() => log.Add("tracking");
    public void InitHaptics()
    {
        log.Add("haptics");
        // Thrown only after the call is logged, so the log shows the attempt even when haptics
        // fail.
        if (hapticsFails is not null) throw hapticsFails;
    }
}

public sealed class FakeAppOpen(List<string> log, AdsManager ads) : IAppOpenAds
{
    public AppOpenAdsSettings? settings;
    public bool reachable = true;

    /// <summary>When set, start-up uses this record service instead of the one in memory.</summary>
    public IPlayerRecordService? recordService;
    public bool loaded = true;
    public int showFrames = 30;
    private int showing;
    public bool IsReachable => reachable;
    public bool IsAppOpenAdLoaded => loaded;
    /// <summary>
    /// Reading this has a side effect: each read uses up one count. With showFrames at 30, the
    /// first 30 reads after a show return true and the 31st returns false, so an extra read in a
    /// test shortens the ad.
    /// </summary>
    public bool IsAppOpenAdShowing => showing-- > 0;
    public void Init(AppOpenAdsSettings s)
    {
        settings = s;
        log.Add("appOpen.Init(ads ready " + ads.isInit + ")");
    }
    public bool ShowAppOpenAd()
    {
        log.Add("appOpen.Show");
        showing = showFrames;
        return true;
    }
}

public sealed class FakeConfigTables(List<string> log) : IBootConfigTables
{
    public bool becomesInitial = true;
    public bool isInitial { get; set; }
    public void SetDownloadSwitches(bool on) => log.Add("config.Switches(" + on + ")");
    public IEnumerator InitConfig()
    {
        log.Add("config.InitConfig");
        // Gives up one step first, so isInitial turns true only when the coroutine is resumed.
        // With becomesInitial false the coroutine still ends, but the flag keeps its value.
        yield return null;
        if (becomesInitial) isInitial = true;
    }
}

public sealed class FakeCheats(List<string> log) : IBootCheats
{
    public bool ForceDownloadConfig => true;
    public void ActiveCheat() => log.Add("cheats.ActiveCheat");
}
