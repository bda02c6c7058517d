/*
 * Owns one headless game and its temporary data folder for a measurement run. The constructor sets
 * up the host, then the optional null renderer, then lets Autoplay prepare the game on that
 * engine; callers step Host themselves and use InLevel to tell which frames count.
 */
using Quiverfall.Engine;

/// <summary>The whole game booted headless from a fresh data folder with the self-player at the pointer, stepped by the caller.</summary>
sealed class GameSession : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverfall-perf-" + Guid.NewGuid().ToString("N"));

    public GameSession(int seed, int levels, bool drawToNullSurface)
    {
        Host = new HeadlessHost(seed) { RethrowExceptions = false };
        Host.Engine.Log.WriteToConsole = false;
        if (drawToNullSurface) Host.Engine.Renderer = new FrameRenderer(new NullRenderer());
        Autoplay = new Autoplay(new GameOptions { Headless = true, Autoplay = true, Levels = levels, Seed = seed }, TextWriter.Null);
        Director = Autoplay.Prepare(Host.Engine, Host.Input, PlatformServices.ForFolder(Host.Engine, folder), levels, seed);
    }

    public HeadlessHost Host { get; }
    public Autoplay Autoplay { get; }
    public AutoplayDirector Director { get; }

    public bool InLevel => GameStateQuery.Is(StateMachineConstant.RUNNING) && LevelController.Instance is { IsLevelOver: false };

    public void Dispose()
    {
        // The host goes first, so the game is shut down before its folder is deleted. A folder
        // that is missing or still held open is left alone, since failed cleanup should not spoil
        // a finished measurement.
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
