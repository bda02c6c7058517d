using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;

/// <summary>
/// A headless game with the services flow talks to: a recording screen manager, a player record in memory,
/// analytics into memory, the ad facade over the local provider, and a "GamePlay" scene holding a Gameplay.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly RecordingGui gui = new();
    public readonly MemoryPlayerRecord record = new();
    public readonly MemoryAnalyticsSink events = new();
    public readonly RecordingLevel level = new();
    public readonly LocalAdProvider provider;
    public readonly AdsManager ads;
    public readonly AnalyticService analytics;

    public FlowWorld(LocalAdOptions? adOptions = null)
    {
        GuiAccess.Register(gui);
        PlayerRecords.Register(record);
        host.Engine.Singletons.Set<ILevelFlow>(level);
        level.stateDuringCall = () => Gameplay.Instance?.GetCurrState()?.name;

        analytics = new GameObject("AnalyticService").AddComponent<AnalyticService>();
        analytics.AddSink(events);
        analytics.UtcNow = () => Now;

        provider = new LocalAdProvider(adOptions ?? new LocalAdOptions { LoadDelaySeconds = 0.1f });
        ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.Network = provider;
        ads.Init("key", "reward-unit", "inter-unit", "banner-unit", "user");

        host.Engine.Scenes.Register(SceneName.GamePlay, _ => new GameObject("Gameplay").AddComponent<Gameplay>());
    }

    public DateTime Now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    public GameEngine Engine => host.Engine;

    public Gameplay Gameplay => Gameplay.Instance ?? throw new InvalidOperationException("no Gameplay");

    public string State => Gameplay.GetCurrState()!.name;

    /// <summary>Loads the gameplay scene the way start-up does (on top of what is loaded) and runs its first frame.</summary>
    public Gameplay LoadGameplay()
    {
        Engine.Scenes.LoadScene(SceneName.GamePlay, LoadSceneMode.Additive);
        host.RunFrame();
        return Gameplay;
    }

    /// <summary>Runs frames until the local provider has ads of both kinds in stock.</summary>
    public void WaitForAds() =>
        Assert.True(host.RunUntil(() => provider.IsLoaded(AdKind.Rewarded) && provider.IsLoaded(AdKind.Interstitial), 600));

    public List<string> RemoteEvents => events.Names(AnalyticsChannel.Remote);

    public int GameplayScenes => Engine.Scenes.LoadedScenes.Count(s => s.name == SceneName.GamePlay);

    public void Dispose() => host.Dispose();
}
