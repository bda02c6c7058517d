using Brindle.Services;
using System.Collections;
using System.Globalization;
using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Brings the game up: shows the loading screen, starts every service in a fixed order with fixed waits
/// (<see cref="IServiceProcessing"/>), hides the loading screen, may show an app-open ad, and loads the gameplay
/// scene on top of the start scene. Lives in the start scene for the whole process.
/// </summary>
public sealed class GameService : SingletonMono<GameService>
{
    public const float RemoteConfigWaitSeconds = 5f;
    public const float ConfigBudgetSeconds = 3f;
    public const float ConfigPollSeconds = 0.5f;
    public const float AppOpenWaitSeconds = 5f;

    /// <summary>The loading bar, 0..1; climbs at most one full width per second of game time.</summary>
    public float progress;

    /// <summary>The ceiling <see cref="progress"/> may climb to; raised step by step during start-up.</summary>
    public float progressMax;

    /// <summary>Engine log on the console (everything when set, errors only otherwise).</summary>
    public bool IsDebug;

    /// <summary>The remote configuration, filled once it was fetched or given up on.</summary>
    public RemoteConfigData RemoteConfig = new();

    public GameMode GameplayMode;

    /// <summary>What start-up talks to; the start scene sets it (desktop services when unset).</summary>
    public BootServices? services;

    private AsyncOperation? sceneOperation;
    private Coroutine? bootRoutine;

    public bool IsWebGLFlow => false;

    /// <summary>Real seconds the full loading bar shows before the loading screen fades out.</summary>
    public const float FullBarHoldSeconds = 0.15f;

    /// <summary>The start-up routine has run to its end.</summary>
    public bool IsBootDone { get; private set; }

    /// <summary>The step the start-up routine is on (1..17), for the cheat panel and tests.</summary>
    public int BootStep { get; private set; }

    /// <summary>The loading screen's percentage text.</summary>
    public string ProgressText => PercentText(progress);

    /// <summary>"{0}%" of a bar value, the fraction cut off. The tiny nudge keeps 0.29 from reading 28 % through float rounding.</summary>
    public static string PercentText(float value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(Math.Clamp(value, 0f, 1f) * 100f + 1e-3f));

    public override void Start()
    {
        Time.targetFrameRate = 60;
        // Running in the background and keeping the screen awake are the window host's defaults on the desktop.
        Engine.Log.ConsoleLevel = IsDebug ? LogLevel.Info : LogLevel.Error;
        GuiAccess.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = () => progress } });
        bootRoutine = StartCoroutine(IServiceProcessing());
    }

    public override void Update() =>
        progress = Math.Clamp(Math.Min(progress + Time.deltaTime, progressMax), 0f, 1f);

    public void ShowGamePlay()
    {
        var record = Services.Record;
        record.UserPlayedCount = record.UserPlayedCount + 1;
        GameplayMode = GameMode.Online;
        StartLoadGamePlay();
    }

    public void OnInitComplete() => ShowGamePlay();

    public void StartLoadGamePlay() => StartCoroutine(ILoadScene(SceneName.GamePlay, null));

    public void UnLoadGamePlay() => Engine.Scenes.UnloadSceneAsync(SceneName.GamePlay);

    /// <summary>
    /// Loads <paramref name="sceneName"/> on top; a gameplay scene already loaded is unloaded completely first.
    /// Loads asked for while one is under way wait for it, so two gameplay scenes never coexist.
    /// </summary>
    public IEnumerator ILoadScene(string sceneName, Action? onCompleteCallback)
    {
        while (sceneOperation is { isDone: false }) yield return null;
        if (Engine.Scenes.GetSceneByName(SceneName.GamePlay) is { isLoaded: true })
        {
            var unload = sceneOperation = Engine.Scenes.UnloadSceneAsync(SceneName.GamePlay);
            while (!unload.isDone) yield return null;
        }
        var load = sceneOperation = Engine.Scenes.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!load.isDone) yield return null;
        // Spawns without a parent join the active scene; they must share the gameplay scene's physics world.
        if (Engine.Scenes.GetSceneByName(sceneName) is { isLoaded: true } loaded) Engine.Scenes.SetActiveScene(loaded);
        yield return WaitForEndOfFrame.Instance;
        onCompleteCallback?.Invoke();
    }

    /// <summary>Waits until the remote-configuration service has answered.</summary>
    public IEnumerator ICheckInitCirrel()
    {
        while (!Services.RemoteConfig.IsInitialized) yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>Waits for the remote configuration: until it is in, the device has no network, or 5 s of real time.</summary>
    public IEnumerator ICheckRemoteConfig()
    {
        var s = Services;
        var start = Time.realtimeAsDouble;
        while (Time.realtimeAsDouble - start < RemoteConfigWaitSeconds
               && !s.RemoteConfig.IsRemoteConfigFetchComplete
               && s.IsNetworkReachable())
            yield return null;
        RemoteConfig = s.RemoteConfig.ParseConfig();
    }

    public IEnumerator IServiceProcessing()
    {
        var s = Services;

        Step(1);
        RaiseTo(0.1f);
        s.RemoteConfig.Init();
        yield return ICheckInitCirrel();

        Step(2);
        yield return new WaitForSeconds(0.5f);

        Step(3);
        yield return ICheckRemoteConfig();

        Step(4);
        yield return s.AdConsent.RequestConsentUpdate(tagForUnderAgeOfConsent: false);

        Step(5);
        var attribution = RemoteConfig.AttributionData ?? new AttributionData();
        s.Attribution.Init(attribution.AppKey ?? "", attribution.AppId ?? "");
        RaiseTo(0.2f);
        yield return s.Record.Init();

        Step(6);
        _ = s.Record.DayUserPlayed;
        if (s.Record.UserPlayedCount > 0) s.Record.ResetStreak();
        s.Record.ArrowReset();
        yield return new WaitForSeconds(1f);

        Step(7);
        progressMax = 0.3f;
        try
        {
            s.Device.TouchTrackingConsent();
            s.Device.InitHaptics();
        }
        catch (Exception ex)
        {
            Debug.LogError("IServiceProcessing ATTService: " + ex.Message);
        }
        progressMax = 0.6f;
        yield return WaitForEndOfFrame.Instance;

        Step(8);
        s.Ads.IsDisableAds = s.Record.NoAdsEnabled;
        s.Ads.OnShowUILoadingAction = show =>
        {
            if (show) GuiAccess.ShowGUI(GUIName.GUI_LoadingAdsHandler);
            else GuiAccess.HideGUI(GUIName.GUI_LoadingAdsHandler);
        };
        progressMax = 0.65f;
        yield return WaitForEndOfFrame.Instance;

        Step(9);
        var mediation = RemoteConfig.MediationAdsData ?? new MediationAdsData();
        s.Ads.Init(mediation.Key ?? "", mediation.RewardIdAndroid ?? "", mediation.InterstitialIdAndroid ?? "",
            mediation.BannerIdAndroid ?? "", s.Attribution.DeviceId);
        progressMax = 0.66f;
        yield return new WaitForSeconds(1f);

        Step(10);
        progressMax = 0.67f;
        var appOpen = RemoteConfig.AppOpenAdsData ?? new AppOpenAdsData();
        s.AppOpenAds.Init(AppOpenAdsSettings.From(appOpen));
        progressMax = 0.75f;
        yield return WaitForEndOfFrame.Instance;

        Step(11);
        RaiseTo(0.9f);
        yield return new WaitForSeconds(1f);

        Step(12);
        // The tester's switch only ever forces a download: off, it leaves a table source configured in the
        // settings (and its cloud look-up) as it is, instead of switching it off.
        if (s.Cheats is { ForceDownloadConfig: true }) s.Config.SetDownloadSwitches(true);
        // Tables have shipped data to fall back on: a failure here is logged and the boot goes on to the menu.
        yield return RoutineGuard.Catching(s.Config.InitConfig(), e =>
            Debug.LogWarning($"IServiceProcessing tables: {e.GetType().Name}: {e.Message}; using the tables in hand"));

        Step(13);
        RaiseTo(1f);
        s.Cheats?.ActiveCheat();

        Step(14);
        var budget = ConfigBudgetSeconds;
        while (!s.Config.isInitial && budget > 0f)
        {
            yield return new WaitForSeconds(ConfigPollSeconds);
            budget -= ConfigPollSeconds;
        }

        Step(15);
        // The bar runs out to 100 % and holds there a moment before the screen fades to the menu.
        while (progress < 1f) yield return null;
        if (!Engine.IsHeadless) StartCoroutine(CollectDuringHold());
        yield return new WaitForSecondsRealtime(FullBarHoldSeconds);
        GuiAccess.HideGUI(GUIName.GUI_LoadingHandler);

        Step(16);
        if (appOpen.EnableOpenAds && s.Record.Level > RemoteConfig.OpenAdFirstShowLevel)
            yield return IShowAppOpenAd();

        Step(17);
        IsBootDone = true;
        ShowGamePlay();
    }

    /// <summary>
    /// One frame into the full bar's hold, collects what start-up left behind. What it made to keep is all made by
    /// then, and a collection under a still bar is not seen; left to itself, the first one fell in the main menu's
    /// first frame, a few milliseconds more before the menu shows. Window runs only: headless ones have no one
    /// watching, and tests start the game by the hundred in one process.
    /// </summary>
    private static IEnumerator CollectDuringHold()
    {
        yield return null;
        GC.Collect();
    }

    /// <summary>The start-up app-open ad: waits up to 5 s of real time for one to load, shows it, waits until it is closed.</summary>
    public IEnumerator IShowAppOpenAd()
    {
        var ads = Services.AppOpenAds;
        if (!ads.IsReachable) yield break;
        var start = Time.realtimeAsDouble;
        while (!ads.IsAppOpenAdLoaded && Time.realtimeAsDouble - start < AppOpenWaitSeconds) yield return null;
        if (!ads.IsAppOpenAdLoaded) yield break;
        if (!ads.ShowAppOpenAd()) yield break;
        while (ads.IsAppOpenAdShowing) yield return null;
    }

    /// <summary>When each start-up step began: (step, real seconds, game seconds).</summary>
    public IReadOnlyList<(int step, double realTime, double gameTime)> StepTimes => stepTimes;

    private readonly List<(int step, double realTime, double gameTime)> stepTimes = new();

    private void Step(int step)
    {
        BootStep = step;
        stepTimes.Add((step, Time.realtimeAsDouble, Time.timeAsDouble));
    }

    private BootServices Services => services ??= DesktopBootServices.Create(Engine);

    private void RaiseTo(float value) => progressMax = Math.Max(progressMax, value);
}
