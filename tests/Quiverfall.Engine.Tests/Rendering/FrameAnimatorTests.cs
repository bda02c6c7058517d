/*
 * Drives FrameAnimator through poses, stepped frames, one-shot states, events and callbacks, and
 * checks the shortest-way angle blend. Setup supplies a host, an animator and a child transform
 * for the poses to move. Some tests call Advance with exact steps, which needs no frames, while
 * others run the host so that time reaches the animator through the engine. Each test takes over
 * the host from Setup and disposes it.
 */
using System.Numerics;
using Quiverfall.Engine;

public class FrameAnimatorTests
{
    /// <summary>
    /// The host comes first because the objects are created without being handed one. The caller
    /// must dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, FrameAnimator anim, Transform arm) Setup()
    {
        var host = new HeadlessHost();
        var go = new GameObject("Fighter");
        var arm = new GameObject("Arm").transform;
        arm.SetParent(go.transform, false);
        var anim = go.AddComponent<FrameAnimator>();
        return (host, anim, arm);
    }

    [Fact]
    public void Poses_blend_over_the_state_by_name()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        var swing = new AnimationState("swing", 1f, loop: false);
        swing.AddPose(new Pose().Set(arm, position: Vector2.Zero, rotation: 0f));
        swing.AddPose(new Pose().Set(arm, position: new Vector2(2, 0), rotation: 90f));
        anim.AddState(swing);
        Assert.True(anim.Play("swing"));
        // Two poses span the one second state, so half a second lies midway between them: position
        // (1, 0) and 45 degrees.
        anim.Advance(0.5f);
        Assert.Equal(new Vector2(1, 0), arm.localPosition);
        Assert.Equal(45f, arm.localRotation, 3);
        // Total time is now 1.5 seconds, past the end. A state that does not loop holds its last
        // pose and stops playing.
        anim.Advance(1f);
        Assert.Equal(90f, arm.localRotation, 3);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void Stepped_states_hold_each_pose_like_frames()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        var walk = new AnimationState("walk", 1f) { interpolate = false };
        foreach (var r in new[] { 0f, 10f, 20f, 30f }) walk.AddPose(new Pose().Set(arm, rotation: r));
        anim.AddState(walk);
        anim.Play("walk");
        // Four poses share one second, so each holds for 0.25. Time 0.3 falls in the second pose
        // (10), 0.8 in the fourth (30), and 1.05 wraps to 0.05, back in the first (0).
        anim.Advance(0.3f);
        Assert.Equal(10f, arm.localRotation);
        anim.Advance(0.5f);
        Assert.Equal(30f, arm.localRotation);
        anim.Advance(0.25f);
        Assert.Equal(0f, arm.localRotation);
    }

    [Fact]
    public void A_one_shot_finishes_once_and_moves_to_its_next_state()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        var finished = new List<string>();
        anim.stateFinished += finished.Add;
        anim.AddState("shoot", 0.25f, loop: false);
        anim.AddState("idle", 1f, loop: true);
        anim.GetState("shoot")!.next = "idle";
        anim.Play("shoot");
        host.RunSeconds(1);
        // Shoot ends after 0.25 seconds and must be reported once, although the host keeps
        // running. Idle has then played for only about 0.75 seconds.
        Assert.Equal(new[] { "shoot" }, finished);
        Assert.Equal("idle", anim.currentStateName);
    }

    [Fact]
    public void Events_fire_once_per_pass_including_the_first_frame()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        var log = new List<string>();
        var loop = new AnimationState("loop", 1f);
        loop.AddEvent(0f, () => log.Add("start"));
        loop.AddEvent(0.5f, () => log.Add("middle"));
        anim.AddState(loop);
        anim.Play("loop");
        // The steps add up to 2.4 seconds. Start fires at 0, 1 and 2, middle at 0.5 and 1.5, and
        // the next middle at 2.5 is not reached.
        for (var i = 0; i < 24; i++) anim.Advance(0.1f);
        Assert.Equal(new[] { "start", "middle", "start", "middle", "start" }, log);
    }

    [Fact]
    public void Callback_states_see_normalised_time_in_game_time()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        var seen = 0f;
        anim.AddState("breathe", 2f, loop: true, t => seen = t);
        anim.defaultState = "breathe";
        host.RunSeconds(0.5);
        // Half a second of a two second state is 0.25 in normalised time; the range leaves room
        // for frame steps. With timeScale 0 the value must stay there however long the host runs.
        Assert.InRange(seen, 0.23f, 0.26f);
        host.Engine.Time.timeScale = 0;
        host.RunSeconds(1);
        Assert.InRange(seen, 0.23f, 0.26f);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_and_keeps_the_current_one()
    {
        var (host, anim, arm) = Setup();
        using var _ = host;
        anim.AddState("idle", 1f, loop: true);
        anim.Play("idle");
        // An unknown name returns false instead of throwing, and the failed call must not disturb
        // the state already playing.
        Assert.False(anim.Play("dance"));
        Assert.Equal("idle", anim.currentStateName);
        Assert.True(host.Engine.Log.Contains("no state 'dance'", LogLevel.Warning));
    }

    /// <summary>
    /// The difference is taken the short way and the result is not wrapped: 350 to 10 is +20, so
    /// halfway gives 360, not 0. From -170 to 170 is -20, and a quarter of that gives -175.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(-170f, 170f, 0.25f, -175f)]
    public void Angles_blend_the_short_way_round(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Pose.LerpAngle(a, b, t), 3);
}
