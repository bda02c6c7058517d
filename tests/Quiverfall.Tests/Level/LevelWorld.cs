using Quiverfall.Engine;

namespace Quiverfall.Tests.Level;

/// <summary>The game booted headless to its main menu, with the level in its gameplay scene.</summary>
sealed class LevelWorld : IDisposable
{
    public readonly HeadlessHost Host;

    public readonly AutoplayScreens Screens;
    public readonly Brindle.Services.MemoryAnalyticsSink Analytics = new();

    public LevelWorld(int seed = 7, LevelFighters? fighters = null, Action<UserData>? prepare = null)
    {
        Host = new HeadlessHost(seed);
        Host.Engine.Log.WriteToConsole = false;
        var screens = new GameObject("AutoplayScreens");
        EngineObject.DontDestroyOnLoad(screens);
        Screens = screens.AddComponent<AutoplayScreens>();
        Screens.autoContinue = false;
        LevelFighters.Use(Host.Engine, fighters ?? StandInFighters.Make());
        GameplaySceneBuilder.Install(Host.Engine);
        GameScenes.Start(Host.Engine);
        if (!Host.RunUntil(() => State == "ready", 60 * 30)) throw new InvalidOperationException("never reached the main menu");
        Brindle.Services.AnalyticService.Instance.AddSink(Analytics);
        if (prepare is not null)
        {
            prepare(Record);
            // The controller copied the record's level when the scene started.
            Level.level = Record.Level;
        }
    }

    public GameEngine Engine => Host.Engine;
    public LevelController Level => LevelController.Instance ?? throw new InvalidOperationException("no level controller");
    public Gameplay Gameplay => Gameplay.Instance ?? throw new InvalidOperationException("no gameplay root");
    public UserData Record => UserDataService.Instance.UserData;
    public string? State => Gameplay.Instance?.GetCurrState()?.name;

    public void Play()
    {
        Gameplay.OnClickPlay();
        Host.RunFrame();
    }

    public List<Archer> LiveBots() => LevelDriver.LiveBots();

    /// <summary>Kills every live bot and waits until the wave advanced (or the level ended).</summary>
    public void ClearWave() => LevelDriver.ClearWave(Host);

    /// <summary>Clears waves until the level is won, then waits for the end-of-level screen.</summary>
    public void WinLevel()
    {
        while (!Level.isClearLevel) ClearWave();
        RunUntilState("ending");
    }

    /// <summary>Waits for the end-of-level volley to finish.</summary>
    public EndOfLevelTally FinishTally()
    {
        RunUntilState("ending");
        if (!Host.RunUntil(() => Level.tally is { IsDone: true }, 60 * 30)) throw new InvalidOperationException("the volley never ended");
        return Level.tally!;
    }

    /// <summary>The continue button of the end screen: save and start the next level.</summary>
    public void Continue()
    {
        Gameplay.OnClickContinue();
        Host.RunFrame();
    }

    /// <summary>The record as written to the settings store.</summary>
    public UserData StoredRecord()
    {
        var json = Brindle.Utils.SettingsStoreHelper.GetString("USER_DATA_PREF");
        if (!UserDataJson.TryDeserialize(json, out var record, out var problem)) throw new InvalidOperationException($"stored record unreadable: {problem}");
        return record;
    }

    public int EventCount(string name) => Analytics.Names().Count(n => n == name);

    public void KillPlayer() => FighterBridge.TakeDamage(Level.player, 100_000);

    public void RunUntilState(string state, int maxSeconds = 30)
    {
        if (!Host.RunUntil(() => State == state, 60 * maxSeconds)) throw new InvalidOperationException($"state stayed {State}, never {state}");
    }

    public void Dispose() => Host.Dispose();
}
