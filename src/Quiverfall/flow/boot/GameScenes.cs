using Brindle.Services;
using Quiverfall.Engine;
using Tollmere.Config;

/// <summary>
/// The game's two scenes. "Initial" holds the long-lived services and starts the boot; "GamePlay" holds the
/// gameplay root. Other parts of the game add their own objects to either scene through <see cref="SceneParts"/>.
/// </summary>
public static class GameScenes
{
    public const string AnalyticsSwitchKey = "analytics";

    /// <summary>Registers both scenes on <paramref name="engine"/>.</summary>
    public static void Register(GameEngine engine)
    {
        GameplaySceneBuilder.Install(engine);
        HudSceneParts.Install(engine);
        FighterTemplates.Install(engine);
        engine.Scenes.Register(SceneName.Initial, scene => BuildInitial(engine, scene));
        engine.Scenes.Register(SceneName.GamePlay, scene => BuildGamePlay(engine, scene));
    }

    /// <summary>Registers the scenes and opens the start scene, which boots the game.</summary>
    public static void Start(GameEngine engine)
    {
        Register(engine);
        using (engine.MakeCurrent()) engine.Scenes.LoadScene(SceneName.Initial, LoadSceneMode.Single);
    }

    public static void BuildInitial(GameEngine engine, Scene scene)
    {
        var settings = PlatformServices.For(engine).Settings;
        var parts = SceneParts.For(engine);

        var analytics = new GameObject(nameof(AnalyticService)).AddComponent<AnalyticService>();
        if (AnalyticsFileEnabled(settings))
            analytics.AddSink(new JsonLinesAnalyticsSink(Path.Combine(PlatformServices.For(engine).DataFolder, JsonLinesAnalyticsSink.DefaultFileName)));

        DesktopOverlay.Ensure(engine);
        new GameObject(nameof(UserDataService)).AddComponent<UserDataService>();
        new GameObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        new GameObject(nameof(RemoteConfigManager)).AddComponent<RemoteConfigManager>();
        new GameObject(nameof(GameConfigManager)).AddComponent<GameConfigManager>();
        new GameObject(nameof(AudioController)).AddComponent<AudioController>();

        var ads = new GameObject(nameof(AdsManager)).AddComponent<AdsManager>();
        ads.Network = new LocalAdProvider(LocalAdOptions.FromPrefs(settings));
        ads.OnPauseMusic = () => AudioController.InstanceIfAny?.ForcePauseBgMusic();
        ads.OnStopMusic = () => AudioController.InstanceIfAny?.StopBgMusic();
        var appOpen = new GameObject(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();
        appOpen.provider = new LocalAdProvider(LocalAdOptions.FromPrefs(settings), seed: 0xA0A0);

        GuiSetup.CreateManager();
        foreach (var part in parts.Initial) part(scene);

        var service = new GameObject(nameof(GameService)).AddComponent<GameService>();
#if DEBUG
        // Debug builds in a window talk on the console; headless runs (tests, autoplay) stay quiet.
        service.IsDebug = !engine.IsHeadless;
#endif
    }

    public static void BuildGamePlay(GameEngine engine, Scene scene)
    {
        new GameObject(nameof(Gameplay)).AddComponent<Gameplay>();
        foreach (var part in SceneParts.For(engine).GamePlay) part(scene);
    }

    private static readonly string[] OffWords = { "0", "off", "false", "no" };

    /// <summary>The analytics file is written unless the "analytics" setting says off (0, "0", "off", "false").</summary>
    public static bool AnalyticsFileEnabled(SettingsStore settings)
    {
        if (!settings.HasKey(AnalyticsSwitchKey)) return true;
        if (settings.GetInt(AnalyticsSwitchKey, 1) == 0) return false;
        var text = settings.GetString(AnalyticsSwitchKey, "").Trim();
        return !OffWords.Contains(text, StringComparer.OrdinalIgnoreCase);
    }
}
