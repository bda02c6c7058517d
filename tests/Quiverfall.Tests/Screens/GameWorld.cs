using Brindle.GUI;
using Brindle.Services;
using Quiverfall.Engine;
using Quiverfall.Tests.Level;

/// <summary>The whole game booted headless to its main menu, with the real screens, HUD and level run.</summary>
public sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryAnalyticsSink Analytics = new();

    /// <param name="dataFolder">A real data folder for settings and the record; none keeps them in memory.</param>
    public GameWorld(Action<UserData>? prepare = null, int seed = 7, string? dataFolder = null)
    {
        Host = new HeadlessHost(seed);
        Host.Engine.Log.WriteToConsole = false;
        if (dataFolder is not null)
            PlatformServices.Install(Host.Engine, PlatformServices.ForFolder(Host.Engine, dataFolder));
        LevelFighters.Use(Host.Engine, StandInFighters.Make());
        GameScenes.Start(Host.Engine);
        if (!Host.RunUntil(() => State == "ready", 60 * 30)) throw new InvalidOperationException("never reached the main menu");
        AnalyticService.Instance.AddSink(Analytics);
        if (prepare is not null)
        {
            prepare(Record);
            Level.level = Record.Level;
            // The menu was drawn from the record before it was prepared.
            Gui.HideGUI(GUIName.GUI_MainMenuHandler);
            Host.RunFrames(2);
            Gui.ShowGUI(GUIName.GUI_MainMenuHandler);
            Host.RunFrames(2);
        }
    }

    public GameEngine Engine => Host.Engine;
    public LevelController Level => LevelController.Instance ?? throw new InvalidOperationException("no level controller");
    public UserData Record => UserDataService.Instance.UserData;
    public string? State => Gameplay.Instance?.GetCurrState()?.name;
    public GUIManagerBase Gui => GUIManagerBase.Instance ?? throw new InvalidOperationException("no screen manager");
    public UIGameplay Hud => UIGameplay.Instance ?? throw new InvalidOperationException("no HUD");
    public T Screen<T>(int index) where T : GUIBase => Gui.GetGUI<T>(index) ?? throw new InvalidOperationException($"screen {index} not made");
    public List<string> Events => Analytics.Names();

    /// <summary>The main menu's play button.</summary>
    public void Play()
    {
        Screen<MainMenu>(GUIName.GUI_MainMenuHandler).OnClickPlay();
        Host.RunFrame();
    }

    public List<Archer> LiveBots() => LevelDriver.LiveBots();

    /// <summary>Kills the wave's bots and waits until the next wave (or the win).</summary>
    public void ClearWave() => LevelDriver.ClearWave(Host);

    public void RunUntilState(string state, int maxSeconds = 30)
    {
        if (!Host.RunUntil(() => State == state, 60 * maxSeconds)) throw new InvalidOperationException($"state stayed {State}, never {state}");
    }

    public void Dispose() => Host.Dispose();
}
