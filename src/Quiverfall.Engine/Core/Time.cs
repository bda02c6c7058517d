namespace Quiverfall.Engine;

/// <summary>
/// Frame and game clocks of one engine. Game time stops when <see cref="timeScale"/> is 0; unscaled time does not.
/// Inside FixedUpdate, <see cref="deltaTime"/> reads the fixed step.
/// </summary>
public sealed class Time
{
    private double gameTime;
    private double unscaledTime_;
    private double realTime;
    private double fixedTime_;
    private float scale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// Slack when a wait of float seconds is compared with the double clocks: 0.1f is a few nanoseconds more than
    /// six 1/60 s frames, and without slack such waits would end a frame late.
    /// </summary>
    internal const double WaitSlack = 1e-5;

    /// <summary>Game seconds since the last frame (the fixed step inside FixedUpdate).</summary>
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public float unscaledDeltaTime { get; private set; }

    /// <summary>The real seconds handed to this frame, uncapped (what a recording must feed back to repeat it).</summary>
    public double realDeltaTime { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float time => inFixedTimeStep ? (float)fixedTime_ : (float)gameTime;
    public float unscaledTime => (float)unscaledTime_;
    public float fixedTime => (float)fixedTime_;
    public double timeAsDouble => gameTime;
    public double unscaledTimeAsDouble => unscaledTime_;
    public double realtimeAsDouble => realTime;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A slow frame counts as at most this long, so game time never jumps far and physics cannot spiral.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames started so far (the first frame is frame 1).</summary>
    public long frameCount { get; private set; }

    /// <summary>Frame rate the window host aims for; 60 by default.</summary>
    public int targetFrameRate { get; set; } = 60;

    public bool inFixedTimeStep { get; internal set; }

    internal float frameDelta { get; private set; }
    internal double fixedAccumulator;

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        realDeltaTime = realDelta;
        realTime += realDelta;
        var capped = Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = (float)capped;
        unscaledTime_ += capped;
        frameDelta = (float)(capped * scale);
        gameTime += capped * scale;
        fixedAccumulator += capped * scale;
    }

    internal void AdvanceFixed() => fixedTime_ += fixedDeltaTime;
}
