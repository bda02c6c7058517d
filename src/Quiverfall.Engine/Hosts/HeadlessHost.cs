namespace Quiverfall.Engine;

/// <summary>
/// Runs the game with no window and no audio on fixed 1/60 s frames as fast as the CPU allows. Game and real
/// clocks are virtual, so a five-second real-time wait costs no wall time. Used by tests, autoplay and benches.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IDisposable scope;

    public HeadlessHost(int seed = 1)
    {
        Engine = new GameEngine(seed, headless: true);
        Engine.Log.ConsoleLevel = LogLevel.Warning;
        Input = new ScriptedInputSource();
        Engine.Input.Source = Input;
        scope = Engine.MakeCurrent();
    }

    public GameEngine Engine { get; }
    public ScriptedInputSource Input { get; }

    /// <summary>
    /// Whether new hosts fail on disposal when an error was logged that the run did not declare
    /// (<see cref="ExpectError"/>). The test projects turn it on, so a mis-wired scene fails the test that meets
    /// it; autoplay and the tools leave it off and keep logging and falling back.
    /// </summary>
    public static bool FailOnUnexpectedErrorsByDefault { get; set; }

    /// <summary>This host's copy of <see cref="FailOnUnexpectedErrorsByDefault"/>.</summary>
    public bool FailOnUnexpectedErrors { get; set; } = FailOnUnexpectedErrorsByDefault;

    /// <summary>Declares that an error containing <paramref name="fragment"/> is part of this run.</summary>
    public void ExpectError(string fragment) => Engine.Log.ExpectError(fragment);

    /// <summary>When true (the default), an exception thrown by game code fails the run after the frame.</summary>
    public bool RethrowExceptions { get; set; } = true;

    public void RunFrame()
    {
        Engine.Frame(FrameSeconds);
        if (RethrowExceptions && Engine.FirstException is { } ex)
        {
            Engine.ClearExceptions();
            throw new InvalidOperationException("Game code threw during a headless frame.", ex);
        }
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until the condition holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        scope.Dispose();
        if (FailOnUnexpectedErrors && Engine.Log.UnexpectedErrors is { Count: > 0 } unexpected)
            throw new UnexpectedErrorsException(unexpected);
    }
}
