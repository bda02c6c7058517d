using Brindle.GUI;
using Quiverfall.Engine;

/// <summary>
/// Runs a self-playing session inside the game: presses play on the main menu (again whenever a press took the
/// game back there), counts the levels the self-playing screens report, ends a level nobody can finish, and asks
/// the engine to quit when done. When no level finishes for <see cref="stallSeconds"/> it gives up and says why.
/// </summary>
public sealed class AutoplayDirector : Behaviour
{
    /// <summary>Game seconds after which a level nobody can finish is ended as lost.</summary>
    public const double LevelTimeLimit = 900;

    /// <summary>
    /// A level is also cut off after this many times its limit in real seconds (virtual when headless): game time stands
    /// still while the game is paused or slowed, and a run must not spend a level's whole frame budget waiting on it.
    /// </summary>
    public const double RealTimeLimitFactor = 1.05;

    /// <summary>Real seconds (virtual when headless) without a finished level after which the run is given up.</summary>
    public const double DefaultStallSeconds = 1200;

    public int levels = 1;

    /// <summary>Game seconds a level may take before it is cut off (<see cref="LevelTimeLimit"/> unless a test shortens it).</summary>
    public double levelTimeLimit = LevelTimeLimit;
    public AutoplayScreens? screens;
    public double stallSeconds = DefaultStallSeconds;

    /// <summary>Why the run was given up before all its levels, or null while it goes on.</summary>
    public string? StallReason { get; private set; }

    /// <summary>Times the game was found back on the main menu in the middle of the run (random presses can do that).</summary>
    public int MenuReturns { get; private set; }

    public List<AutoplayResult> Results { get; } = new();

    /// <summary>Raised for each finished level, with the wall-clock seconds it took.</summary>
    public event Action<AutoplayResult, double>? LevelDone;

    public bool Done => Results.Count >= levels;

    private bool pressedPlay;
    private double levelStart;
    private double levelStartReal;
    private double lastProgress;
    private double lastPress = double.NegativeInfinity;
    private bool cutOff;
    private readonly System.Diagnostics.Stopwatch wall = new();

    public override void Start()
    {
        if (screens is not null) screens.LevelFinished += OnLevelFinished;
    }

    public override void OnDestroy()
    {
        if (screens is not null) screens.LevelFinished -= OnLevelFinished;
    }

    public override void Update()
    {
        if (Done || StallReason is not null) return;
        var now = Time.unscaledTimeAsDouble;
        if (!pressedPlay) lastProgress = now;
        if (GameStateQuery.Is(StateMachineConstant.READY) && Gameplay.Instance is { } gameplay && now - lastPress >= AutoplayScreens.ReactionSeconds)
        {
            if (pressedPlay)
            {
                MenuReturns++;
                Debug.Log("autoplay: back on the main menu in the middle of the run; pressing play again");
            }
            pressedPlay = true;
            lastPress = now;
            levelStart = Time.timeAsDouble;
            levelStartReal = now;
            wall.Restart();
            gameplay.OnClickPlay();
            return;
        }
        if (!pressedPlay) return;
        if (!cutOff && (Time.timeAsDouble - levelStart > levelTimeLimit || now - levelStartReal > levelTimeLimit * RealTimeLimitFactor))
            EndStalledLevel();
        if (now - lastProgress > stallSeconds) GiveUp(now - lastProgress);
    }

    private void OnLevelFinished(int level, bool won, int kills, int revives)
    {
        var result = new AutoplayResult(level, won, kills, revives, Time.timeAsDouble - levelStart, cutOff && !won);
        cutOff = false;
        Results.Add(result);
        LevelDone?.Invoke(result, wall.Elapsed.TotalSeconds);
        lastProgress = Time.unscaledTimeAsDouble;
        levelStart = Time.timeAsDouble;
        levelStartReal = lastProgress;
        wall.Restart();
        if (!Done) return;
        if (screens is not null) screens.autoContinue = false;
        Engine.Quit();
    }

    private void GiveUp(double idle)
    {
        StallReason = string.Format(System.Globalization.CultureInfo.InvariantCulture, "no level finished in {0:0} s ({1})", idle, Describe());
        Debug.LogWarning("autoplay: giving up: " + StallReason);
        Engine.Quit();
    }

    /// <summary>Where the run stands, for the line that says why it was given up.</summary>
    public string Describe()
    {
        var shown = Enumerable.Range(0, Brindle.GUI.GUIName.Count).Where(Brindle.GUI.GuiAccess.IsShowed).Select(ScreenName);
        var level = LevelController.Instance;
        var player = level?.player;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "state '{0}', time scale {1:0.##}, screens: {2}, {3:0} game s into the level{4}{5}",
            GameStateQuery.CurrentName ?? "none", Time.timeScale, string.Join(", ", shown.DefaultIfEmpty("none")), Time.timeAsDouble - levelStart,
            cutOff ? ", cut off" : "",
            level is null ? ", no level" : $", level over {level.IsLevelOver}, player {(player is null ? "none" : player.IsDead() ? "dead" : "alive")}");
    }

    private static string ScreenName(int index) =>
        typeof(Brindle.GUI.GUIName).GetFields().FirstOrDefault(f => f.IsLiteral && f.FieldType == typeof(int) && (int)f.GetValue(null)! == index && f.Name != "Count")?.Name
        ?? index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A level nobody finished in time is lost: the player falls with no revive left.</summary>
    private void EndStalledLevel()
    {
        var level = LevelController.Instance;
        if (level is null || level.IsLevelOver)
        {
            // Between levels (menus, a sponsor break): nothing to end; count the next level from now.
            levelStart = Time.timeAsDouble;
            levelStartReal = Time.unscaledTimeAsDouble;
            return;
        }
        // A paused level would never play its end: resume it first, as the pause popup's close button does.
        if (GuiAccess.IsShowed(GUIName.GUI_PausePopUp)) GUIManagerBase.Instance?.GetGUI<PausePopUp>(GUIName.GUI_PausePopUp)?.Close();
        // The level's start stays put, so its line shows the game time it really ran.
        cutOff = true;
        Debug.LogWarning("autoplay: level took too long; ending it as lost");
        level.reviveChance = 0;
        level.hadRevived = true;
        FighterBridge.TakeDamage(level.player, 1_000_000);
    }
}
