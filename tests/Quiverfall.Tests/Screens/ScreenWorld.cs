using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// A headless game with every screen: the real screen manager and screens, the player record service on a
/// settings store (in memory, or a folder that survives a restart), analytics into memory, the ad facade over
/// the local provider, a gameplay root and a level run that records calls.
/// </summary>
public sealed class ScreenWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly TestLevel level = new();
    public readonly MemoryAnalyticsSink events = new();
    public readonly LocalAdProvider provider;
    public readonly AdsManager ads;
    public readonly GUIManager gui;
    public readonly UserDataService records;

    public ScreenWorld(string? dataFolder = null, LocalAdOptions? adOptions = null, Action<UserData>? prepare = null, int seed = 1)
    {
        host = new HeadlessHost(seed);
        if (dataFolder is not null) PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, dataFolder));
        records = new GameObject("UserDataService").AddComponent<UserDataService>();
        records.UtcNow = () => new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        prepare?.Invoke(records.UserData);

        var analytics = new GameObject("AnalyticService").AddComponent<AnalyticService>();
        analytics.AddSink(events);
        provider = new LocalAdProvider(adOptions ?? new LocalAdOptions { LoadDelaySeconds = 0.1f, RewardedSeconds = 1f, InterstitialSeconds = 3f });
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.Network = provider;
        ads.Init("key", "reward-unit", "inter-unit", "banner-unit", "user");

        level.playerLevel = new GameObject("PlayerLevel").AddComponent<PlayerLevel>();
        host.Engine.Singletons.Set<IScreenLevel>(level);
        host.Engine.Singletons.Set<ILevelFlow>(level);
        gui = GuiSetup.CreateManager();
        host.Engine.Scenes.Register(SceneName.GamePlay, _ =>
        {
            new GameObject("Gameplay").AddComponent<Gameplay>();
            UIGameplay.Create();
        });
    }

    public GameEngine Engine => host.Engine;
    public UserData Record => records.UserData;
    public Gameplay Gameplay => Gameplay.Instance ?? throw new InvalidOperationException("no Gameplay");
    public string? State => Gameplay.Instance?.GetCurrState()?.name;
    public UIGameplay Hud => UIGameplay.Instance ?? throw new InvalidOperationException("no HUD");

    public T Screen<T>(int index) where T : GUIBase => gui.GetGUI<T>(index) ?? throw new InvalidOperationException($"screen {index} not made");

    /// <summary>Loads the gameplay scene: the machine goes to "ready" and the main menu opens.</summary>
    public ScreenWorld LoadGameplay()
    {
        Engine.Scenes.LoadScene(SceneName.GamePlay, LoadSceneMode.Additive);
        host.RunFrames(2);
        return this;
    }

    /// <summary>Presses play and runs a frame, leaving the machine in "running".</summary>
    public ScreenWorld StartLevel()
    {
        Screen<MainMenu>(GUIName.GUI_MainMenuHandler).OnClickPlay();
        Hud.Init();
        host.RunFrames(1);
        return this;
    }

    public void WaitForAds() =>
        Assert.True(host.RunUntil(() => provider.IsLoaded(AdKind.Rewarded) && provider.IsLoaded(AdKind.Interstitial), 600));

    /// <summary>Runs until a sponsor break has come on screen and ended.</summary>
    public void WatchBreak()
    {
        Assert.True(host.RunUntil(() => provider.Overlay is not null, 60 * 10));
        Assert.True(host.RunUntil(() => provider.Overlay is null, 60 * 30));
    }

    public List<string> RemoteEvents => events.Names(AnalyticsChannel.Remote);

    /// <summary>Taps the centre of a widget through the pointer, as a player would.</summary>
    public void Tap(Quiverfall.Engine.UI.UiElement e)
    {
        Engine.Ui.Layout();
        var at = e.ScreenRect.center;
        var now = Engine.Time.unscaledTimeAsDouble;
        host.Input.PointerMove(at, now);
        host.Input.PointerDown(at, now);
        host.Input.PointerUp(at, now);
        host.RunFrames(3);
    }

    public void Dispose() => host.Dispose();
}
