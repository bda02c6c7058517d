using Quiverfall.Engine;

/// <summary>
/// Runs a self-playing session inside the game: presses play on the main menu, counts the levels the
/// self-playing screens report, ends a level nobody can finish, and asks the engine to quit when done.
/// </summary>
public sealed class AutoplayDirector : Behaviour
{
    /// <summary>Game seconds after which a level nobody can finish is ended as lost.</summary>
    public const double LevelTimeLimit = 900;

    public int levels = 1;

    /// <summary>Game seconds a level may take before it is cut off (<see cref="LevelTimeLimit"/> unless a test shortens it).</summary>
    public double levelTimeLimit = LevelTimeLimit;
    public AutoplayScreens? screens;

    public List<AutoplayResult> Results { get; } = new();

    /// <summary>Raised for each finished level, with the wall-clock seconds it took.</summary>
    public event Action<AutoplayResult, double>? LevelDone;

    public bool Done => Results.Count >= levels;

    private bool pressedPlay;
    private double levelStart;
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
        if (Done) return;
        if (!pressedPlay)
        {
            if (!GameStateQuery.Is(StateMachineConstant.READY) || Gameplay.Instance is not { } gameplay) return;
            pressedPlay = true;
            levelStart = Time.timeAsDouble;
            wall.Restart();
            gameplay.OnClickPlay();
            return;
        }
        if (!cutOff && Time.timeAsDouble - levelStart > levelTimeLimit) EndStalledLevel();
    }

    private void OnLevelFinished(int level, bool won, int kills, int revives)
    {
        var result = new AutoplayResult(level, won, kills, revives, Time.timeAsDouble - levelStart, cutOff && !won);
        cutOff = false;
        Results.Add(result);
        LevelDone?.Invoke(result, wall.Elapsed.TotalSeconds);
        levelStart = Time.timeAsDouble;
        wall.Restart();
        if (!Done) return;
        if (screens is not null) screens.autoContinue = false;
        Engine.Quit();
    }

    /// <summary>A level nobody finished in time is lost: the player falls with no revive left.</summary>
    private void EndStalledLevel()
    {
        var level = LevelController.Instance;
        if (level is null || level.IsLevelOver)
        {
            // Between levels (menus, a sponsor break): nothing to end; count the next level from now.
            levelStart = Time.timeAsDouble;
            return;
        }
        // The level's start stays put, so its line shows the game time it really ran.
        cutOff = true;
        Debug.LogWarning("autoplay: level took too long; ending it as lost");
        level.reviveChance = 0;
        level.hadRevived = true;
        FighterBridge.TakeDamage(level.player, 1_000_000);
    }
}
