using System.Diagnostics;
using System.Globalization;
using Quiverfall.Engine;

/// <summary>
/// Plays a number of levels headless from a fresh data folder, from the main menu on, with the computer
/// player at the pointer and the self-playing revive offer and end screen. Prints one line per level and a
/// summary; the same seed prints the same lines.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Game seconds after which a level nobody can finish is ended as lost.</summary>
    public const double LevelTimeLimit = 900;

    private readonly GameOptions options;
    private readonly TextWriter output;

    public Autoplay(GameOptions options, TextWriter output)
    {
        this.options = options;
        this.output = output;
    }

    /// <summary>Results of the last run, in order.</summary>
    public List<AutoplayResult> Results { get; } = new();

    /// <summary>Wall-clock seconds each level took (not part of the printed lines, which must repeat).</summary>
    public List<double> WallSeconds { get; } = new();

    public int Errors { get; private set; }

    /// <summary>Plays the levels; 0 unless the game threw.</summary>
    public int Run()
    {
        var levels = options.Levels ?? 1;
        var seed = options.ResolveSeed();
        var folder = options.DataDir ?? Path.Combine(Path.GetTempPath(), "quiverfall-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(seed) { RethrowExceptions = false };
            host.Engine.Log.WriteToConsole = false;
            PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, folder));
            Play(host, levels, seed);
            Errors = host.Engine.ExceptionCount;
            if (host.Engine.FirstException is { } ex) Console.Error.WriteLine($"autoplay: the game threw: {ex}");
        }
        finally
        {
            if (options.DataDir is null) TryDelete(folder);
        }
        var won = Results.Count(r => r.Won);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "autoplay: {0} levels, {1} won, {2} lost, kills={3} revives={4} time={5:0.0}s seed={6} errors={7}",
            Results.Count, won, Results.Count - won, Results.Sum(r => r.Kills), Results.Sum(r => r.Revives), Results.Sum(r => r.Seconds), seed, Errors));
        return Errors == 0 ? 0 : 1;
    }

    private void Play(HeadlessHost host, int levels, int seed)
    {
        var engine = host.Engine;
        GameBootstrap.Register(engine, options);
        engine.Scenes.LoadScene(SceneName.Initial);

        var keeper = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(keeper);
        var screens = keeper.AddComponent<AutoplayScreens>();
        var player = keeper.AddComponent<AutoplayPlayer>();
        player.input = host.Input;
        player.randomInput = options.RandomInput;
        player.Seed(seed);

        var started = 0.0;
        var wall = Stopwatch.StartNew();
        screens.LevelFinished += (level, won, kills, revives) =>
        {
            var result = new AutoplayResult(level, won, kills, revives, engine.Time.timeAsDouble - started);
            Results.Add(result);
            WallSeconds.Add(wall.Elapsed.TotalSeconds);
            output.WriteLine(result.ToString());
            started = engine.Time.timeAsDouble;
            wall.Restart();
        };

        if (!host.RunUntil(() => GameStateQuery.Is(StateMachineConstant.READY), 60 * 60))
        {
            Console.Error.WriteLine("autoplay: the game never reached its main menu");
            return;
        }
        started = engine.Time.timeAsDouble;
        wall.Restart();
        Gameplay.Instance!.OnClickPlay();

        var levelStart = engine.Time.timeAsDouble;
        var seen = 0;
        while (Results.Count < levels)
        {
            host.RunFrame();
            if (Results.Count != seen)
            {
                seen = Results.Count;
                levelStart = engine.Time.timeAsDouble;
            }
            if (engine.Time.timeAsDouble - levelStart > LevelTimeLimit) EndStalledLevel(engine, ref levelStart);
        }
    }

    /// <summary>A level nobody finished in time is lost: the player falls with no revive left.</summary>
    private static void EndStalledLevel(GameEngine engine, ref double levelStart)
    {
        levelStart = engine.Time.timeAsDouble;
        var level = LevelController.Instance;
        if (level is null || level.IsLevelOver) return;
        Quiverfall.Engine.Debug.LogWarning("autoplay: level took too long; ending it as lost");
        level.reviveChance = 0;
        level.hadRevived = true;
        FighterBridge.TakeDamage(level.player, 1_000_000);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is harmless.
            Console.Error.WriteLine($"autoplay: could not remove {folder}: {e.Message}");
        }
    }
}
