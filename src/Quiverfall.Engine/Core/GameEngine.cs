namespace Quiverfall.Engine;

/// <summary>
/// One running game: scenes, clocks, input, routines and the frame loop. A frame runs:
/// posted work → pending scene loads → input → fixed steps (FixedUpdate, physics, contact events) →
/// Update → routines → tweens → LateUpdate → render → end-of-frame routines.
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic] private static GameEngine? current;

    private bool disposed;

    public GameEngine(int seed = 0, bool headless = true)
    {
        IsHeadless = headless;
        MaxFixedStepsPerFrame = headless ? 5 : WindowMaxFixedSteps;
        Random = new GameRandom(seed);
        Log = new Log();
        Time = new Time();
        Input = new Input();
        MainThread = new MainThreadQueue(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Layers = new LayerTable();
        PhysicsSettings = new PhysicsSettings(Layers, Log);
        Singletons = new SingletonRegistry();
        Tweens = new TweenManager(this);
        Ui = new UI.UiSystem(this);
        using (MakeCurrent()) Scenes = new SceneManager(this);
    }

    /// <summary>The engine running on this thread (set by hosts and during a frame).</summary>
    public static GameEngine? Current => current;

    public static GameEngine RequireCurrent() =>
        current ?? throw new InvalidOperationException("No game engine is current on this thread; create objects inside a host or engine scope.");

    public bool IsHeadless { get; }
    public Time Time { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public LayerTable Layers { get; }

    /// <summary>Default gravity and the layer collision matrix, shared by every scene's physics world.</summary>
    public PhysicsSettings PhysicsSettings { get; }
    public MainThreadQueue MainThread { get; }
    public SingletonRegistry Singletons { get; }
    public TweenManager Tweens { get; }
    public UI.UiSystem Ui { get; }
    public IFrameRenderer Renderer { get; set; } = NullFrameRenderer.Instance;

    /// <summary>
    /// Upper bound of physics steps in one frame, so a slow frame cannot make the next one slower. A window keeps
    /// it low: a frame that is slow because of its drawing would otherwise spend even longer on physics next time,
    /// and the game slows down instead of spiralling; headless frames are fixed and never owe more than one.
    /// </summary>
    public int MaxFixedStepsPerFrame { get; set; }

    /// <summary>The cap of catch-up steps a windowed engine starts with.</summary>
    public const int WindowMaxFixedSteps = 2;

    public bool InFrame { get; private set; }

    /// <summary>Set when the game asked to quit; hosts close after the frame.</summary>
    /// <summary>Set by <see cref="Quit"/>; the hosts end their loop at the next frame. Safe to set from any thread.</summary>
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    /// <summary>Exceptions thrown by game callbacks (they are logged and the frame goes on).</summary>
    public int ExceptionCount { get; private set; }
    public Exception? FirstException { get; private set; }

    /// <summary>Raised once when the application is about to close, before <see cref="ApplicationQuitting"/>: for
    /// state that must be settled before the services save (a finished level's result).</summary>
    public event Action? BeforeApplicationQuitting;

    /// <summary>Raised once when the application is about to close (window closed, quit requested, or a
    /// termination signal); services save here.</summary>
    public event Action? ApplicationQuitting;

    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    public int BehaviourCount => Lifecycle.BehaviourCount;
    public int RoutineCount => Routines.Count;

    /// <summary>Makes this engine current on the calling thread until the scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>Starts a routine that no object owns (services, hosts).</summary>
    public Coroutine StartRoutine(System.Collections.IEnumerator routine)
    {
        using (MakeCurrent()) return Routines.StartUnowned(routine);
    }

    public void Quit() => Volatile.Write(ref quitRequested, true);

    public void RaiseFocusChanged(bool focused)
    {
        using (MakeCurrent()) ApplicationFocusChanged?.Invoke(focused);
    }

    private bool quitRaised;
    private bool quitRequested;

    public void RaiseQuitting()
    {
        if (quitRaised) return;
        quitRaised = true;
        using (MakeCurrent())
        {
            BeforeApplicationQuitting?.Invoke();
            ApplicationQuitting?.Invoke();
        }
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (InFrame) throw new InvalidOperationException("Frame called from inside a frame.");
        // Swapped by hand rather than with MakeCurrent: the scope object would be the frame's only allocation.
        var previous = current;
        current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(realDeltaSeconds);
            Log.SetFrame(Time.frameCount);
            MainThread.Drain();
            Lifecycle.Commit();
            Scenes.ProcessPending();
            Input.BeginFrame(Time);
            Ui.ProcessInput();
            Lifecycle.Commit();
            Lifecycle.ProcessDelayedDestroys();
            Lifecycle.Commit();
            Lifecycle.FlushStarts();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            RunFixedSteps();
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Lifecycle.FlushStarts();
            Lifecycle.RunUpdate();
            Lifecycle.Commit();
            Routines.RunFramePhase();
            Lifecycle.Commit();
            Tweens.Update();
            Lifecycle.Commit();
            Lifecycle.RunLateUpdate();
            Lifecycle.Commit();
            var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            Renderer.Render(this);
            var t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            FrameTimes = new FrameTimes(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3));
            Routines.RunEndOfFramePhase();
            Lifecycle.Commit();
            Lifecycle.Compact();
        }
        finally
        {
            InFrame = false;
            current = previous;
        }
    }

    /// <summary>Wall milliseconds the last frame spent in fixed steps (physics), updates and drawing (the performance overlay shows them).</summary>
    public FrameTimes FrameTimes { get; private set; }

    private static float Ms(long from, long to) => (float)((to - from) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    internal void ReportException(Exception ex, EngineObject? context)
    {
        ExceptionCount++;
        FirstException ??= ex;
        var where = context is Component c && !c.IsDestroyed ? $" in {c.GetType().Name} on '{c.gameObject.name}'" : "";
        Log.Error($"Unhandled exception{where}: {ex}");
    }

    public void ClearExceptions()
    {
        ExceptionCount = 0;
        FirstException = null;
    }

    public void Dispose()
    {
        if (disposed) return;
        using (MakeCurrent()) Scenes.UnloadAll();
        disposed = true;
        Disposed?.Invoke();
    }

    /// <summary>Raised once, after the engine was disposed and its scenes unloaded.</summary>
    public event Action? Disposed;

    private void RunFixedSteps()
    {
        var dt = Time.fixedDeltaTime;
        var steps = 0;
        while (Time.fixedAccumulator >= dt - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Time.fixedAccumulator -= dt;
            steps++;
            Time.AdvanceFixed();
            Time.inFixedTimeStep = true;
            try
            {
                Lifecycle.FlushStarts();
                Lifecycle.RunFixedUpdate();
                Lifecycle.Commit();
                Scenes.StepPhysics(dt);
                Lifecycle.Commit();
                Routines.RunFixedPhase();
                Lifecycle.Commit();
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }
        }
        // Game time owed beyond the cap is dropped rather than carried into later frames.
        if (steps == MaxFixedStepsPerFrame && Time.fixedAccumulator > dt) Time.fixedAccumulator = dt * 0.5;
    }

    private sealed class Scope(GameEngine? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
