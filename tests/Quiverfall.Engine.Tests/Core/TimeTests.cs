/*
 * Checks the engine's clock: how frame time becomes game time, how many fixed steps each frame
 * runs, and what scaling and capping do to both. Tests feed frames of known length, through the
 * host's 1/60 s frames or directly through Frame, and compare the clock with sums worked out by
 * hand. StepCounter gathers the steps and the clock values seen inside FixedUpdate.
 */
using Quiverfall.Engine;

public class TimeTests
{
    /// <summary>
    /// Relies on a frame running its fixed steps before Update: Update stores the steps counted
    /// since the last one and resets the count, so StepsPerFrame has one entry per frame. The -1
    /// values show that no fixed step has run yet.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int Fixed;
        public readonly List<int> StepsPerFrame = new();
        public float FixedDelta = -1, FixedTimeSeen = -1, FixedClock = -1;
        private int sinceUpdate;

        public override void FixedUpdate()
        {
            Fixed++;
            sinceUpdate++;
            FixedDelta = Time.deltaTime;
            FixedTimeSeen = Time.time;
            FixedClock = Time.fixedTime;
        }

        public override void Update()
        {
            StepsPerFrame.Add(sinceUpdate);
            sinceUpdate = 0;
        }
    }

    /// <summary>
    /// Sixty frames make 1 s, or 50 steps of 0.02 s. A scale of 0.5 leaves 0.5 s of game time and
    /// 25 steps, and a scale of 0 leaves none.
    /// </summary>
    [Theory]
    // time scale, frames of 1/60 s, fixed steps expected
    [InlineData(1f, 60, 50)]
    [InlineData(1f, 600, 500)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(2f, 60, 100)]
    [InlineData(0f, 600, 0)]
    public void Fixed_steps_accumulate_with_game_time(float scale, int frames, int expected)
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Engine.Time.timeScale = scale;
        host.RunFrames(frames);
        Assert.Equal(expected, c.Fixed);
        Assert.Equal(expected * 0.02, host.Engine.Time.fixedTime, 4);
    }

    [Fact]
    public void At_sixty_frames_a_second_five_steps_fall_in_every_six_frames()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.RunFrames(60);
        // Six frames last 0.1 s, which is five steps of 0.02 s. A single frame is shorter than a
        // step, so it can hold one at most.
        for (var i = 0; i + 6 <= 60; i += 6) Assert.Equal(5, c.StepsPerFrame.Skip(i).Take(6).Sum());
        Assert.All(c.StepsPerFrame, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_cap_of_steps_and_drops_the_rest()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.RunFrame();
        var time = host.Engine.Time;
        // Raised above 0.5 so that the step cap, not the delta cap, limits the slow frame.
        time.maximumDeltaTime = 1f;
        host.Engine.MaxFixedStepsPerFrame = 5;
        host.Engine.Frame(0.5); // owes 25 steps
        Assert.Equal(5, c.StepsPerFrame[^1]);
        // Game time still advances by the whole 0.5 s; only the fixed steps are dropped.
        Assert.Equal(0.5 + 1 / 60.0, time.timeAsDouble, 6);
        host.RunFrames(6);
        // The owed time was dropped: back to the normal rhythm at once.
        Assert.InRange(c.StepsPerFrame.Skip(2).Sum(), 5, 6);
    }

    [Fact]
    public void A_windowed_engine_catches_up_at_most_two_steps_in_a_slow_frame()
    {
        using var engine = new GameEngine(1, headless: false);
        StepCounter c;
        // New objects go to the current engine, so this one must be current while the counter is
        // created.
        using (engine.MakeCurrent()) c = new GameObject("c").AddComponent<StepCounter>();
        engine.Frame(1 / 60.0);
        // A steady run of 80 ms frames owes four steps each; the window runs two and lets the game slow down.
        for (var i = 0; i < 10; i++) engine.Frame(0.08);
        // The first frame is skipped because 1/60 s does not fill a step.
        Assert.All(c.StepsPerFrame.Skip(1), n => Assert.Equal(GameEngine.WindowMaxFixedSteps, n));
        Assert.Equal(0.08f, engine.Time.unscaledDeltaTime, 6);
    }

    [Fact]
    public void Maximum_delta_time_caps_a_slow_frame()
    {
        using var host = new HeadlessHost();
        var time = host.Engine.Time;
        host.Engine.Frame(2.0);
        Assert.Equal(0.1f, time.deltaTime, 6);
        Assert.Equal(0.1f, time.unscaledDeltaTime, 6);
        // Real time keeps the full 2 s; the cap applies to the scaled and unscaled deltas.
        Assert.Equal(2.0, time.realtimeAsDouble, 6);
        Assert.Equal(0.1, time.timeAsDouble, 6);
    }

    [Fact]
    public void Delta_time_reads_the_fixed_step_inside_fixed_update()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("c").AddComponent<StepCounter>();
        host.Engine.Time.timeScale = 0.5f;
        // Ten frames at half speed give about 0.083 s, enough for four steps.
        host.RunFrames(10);
        Assert.Equal(0.02f, c.FixedDelta, 6);
        Assert.Equal(c.FixedClock, c.FixedTimeSeen);
        Assert.False(host.Engine.Time.inFixedTimeStep);
        Assert.Equal(0.5f / 60f, host.Engine.Time.deltaTime, 6);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_but_not_unscaled_time()
    {
        using var host = new HeadlessHost();
        var time = host.Engine.Time;
        host.RunFrames(30);
        time.timeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0f, time.deltaTime);
        Assert.Equal(1f / 60f, time.unscaledDeltaTime, 6);
        // Game time stops at the 0.5 s of the first thirty frames, while unscaled time runs on to
        // 1 s.
        Assert.Equal(0.5, time.timeAsDouble, 6);
        Assert.Equal(1.0, time.unscaledTimeAsDouble, 6);
        Assert.Equal(60, time.frameCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void Time_scale_refuses_nonsense(float set, float read)
    {
        // Negative and NaN scales are stored as 0, so game time cannot run backwards or turn into
        // NaN.
        var time = new Time { timeScale = set };
        Assert.Equal(read, time.timeScale);
    }
}
