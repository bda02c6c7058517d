/*
 * Drives single tweens, value tweens and delayed calls on a HeadlessHost and checks their state,
 * callbacks and targets after a set number of frames. The host steps 1/60 s per frame, so a linear
 * move to 10 over one second stands at 5 after 30 frames. Control calls such as Kill, Complete and
 * Restart act at once, and several tests check their result before running another frame. A tween
 * that ends is removed unless auto-kill is off, so IsActive and ActiveCount tell whether it still
 * exists.
 */
using System.Numerics;
using Quiverfall.Engine;

/// <summary>Kill, pause, restart, completion, callbacks, delays, links and the two clocks.</summary>
public class TweenControlTests
{
    [Fact]
    public void Killed_tween_stops_changing_its_target()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var completed = 0;
        var killed = 0;
        var tween = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        host.RunFrames(30);
        tween.Kill();
        var x = go.transform.position.X;
        // Long enough for the tween to have finished, had it still been running.
        host.RunFrames(60);
        // Compared exactly, since nothing may write the position after the kill.
        Assert.Equal(x, go.transform.position.X);
        Assert.Equal(5f, x, 3);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_first()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var log = new List<string>();
        var tween = go.transform.TweenMoveX(10f, 1f).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        host.RunFrames(10);
        tween.Kill(complete: true);
        Assert.Equal(10f, go.transform.position.X);
        // Completing runs OnComplete before OnKill, whereas a plain Kill runs OnKill alone.
        Assert.Equal(["complete", "kill"], log);
    }

    [Fact]
    public void Kill_by_target_or_id_or_game_object()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The fade targets this component and the move targets the transform, so killing by game
        // object must find tweens on both.
        var tint = a.AddComponent<Tinted>();
        var move = a.transform.TweenMoveX(1f, 1f);
        var fade = tint.TweenFade(0f, 1f);
        var other = b.transform.TweenMoveX(1f, 1f);
        // A delayed call can be found by its id, just like a tween.
        var call = host.Engine.Tweens.DelayedCall(1f, () => { }).SetId("reload");

        Assert.True(host.Engine.Tweens.IsTweening(a));
        Assert.Equal(1, host.Engine.Tweens.Kill("reload"));
        Assert.False(call.IsActive);
        // Kill returns how many it ended: the move and the fade. The tween on b is left alone.
        Assert.Equal(2, host.Engine.Tweens.Kill(a));
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(other.IsActive);
        // Finding by target also accepts the transform, and complete: true puts b at its end value
        // first.
        Assert.Equal(1, host.Engine.Tweens.Kill(b.transform, complete: true));
        Assert.Equal(1f, b.transform.position.X);
    }

    [Fact]
    public void Destroyed_target_stops_the_tween_without_complaint()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var tint = go.AddComponent<Tinted>();
        var completed = 0;
        var move = go.transform.TweenMoveX(10f, 1f).OnComplete(() => completed++);
        var fade = tint.TweenFade(0f, 1f);
        host.RunFrames(10);
        EngineObject.Destroy(go);
        // 80 frames in all, past the one second at which the move would have completed.
        host.RunFrames(70);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completed);
        // A write to the destroyed object would have to raise an exception to be noticed, so the
        // count is checked as well.
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Linked_tween_dies_with_its_object()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner");
        var value = 0f;
        // The tween only feeds a lambda and has no object of its own to follow; SetLink ties its
        // life to owner.
        var tween = host.Engine.Tweens.Value(0f, 100f, 1f, v => value = v).SetEase(Ease.Linear).SetLink(owner);
        host.RunFrames(30);
        EngineObject.Destroy(owner);
        // Gives the destruction two frames to reach the tween before the value is taken as final.
        host.RunFrames(2);
        var frozen = value;
        host.RunFrames(30);
        Assert.False(tween.IsActive);
        Assert.Equal(frozen, value);
        // The value was 50 at the Destroy and grows by about 1.67 per frame, so up to two further
        // steps (53.3) are accepted.
        Assert.InRange(value, 49f, 55f);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        using var host = new HeadlessHost();
        var scaled = new GameObject("scaled");
        var unscaled = new GameObject("unscaled");
        var calls = new List<string>();
        scaled.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        unscaled.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        host.Engine.Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        host.Engine.Tweens.DelayedCall(0.5f, () => calls.Add("real"), unscaled: true);

        // 0.25 s on both clocks, so both delayed calls are still halfway through their wait.
        host.RunFrames(15);
        host.Engine.Time.timeScale = 0f;
        // Only the unscaled clock moves on, to 1 s: its tween ends and its call runs, while the
        // scaled move holds at 2.5.
        host.RunFrames(45);
        Assert.Equal(2.5f, scaled.transform.position.X, 3);
        Assert.Equal(10f, unscaled.transform.position.X, 3);
        Assert.Equal(["real"], calls);

        host.Engine.Time.timeScale = 1f;
        // The scaled side had 0.75 s left, which is exactly 45 frames, so the pause cost it no
        // progress.
        host.RunFrames(45);
        Assert.Equal(10f, scaled.transform.position.X, 3);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void Time_scale_speeds_game_tweens_but_not_unscaled_ones()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        b.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        host.Engine.Time.timeScale = 2f;
        // 15 frames are 0.25 s of real time and 0.5 s of game time at scale 2.
        host.RunFrames(15);
        Assert.Equal(5f, a.transform.position.X, 3);
        Assert.Equal(2.5f, b.transform.position.X, 3);
    }

    [Fact]
    public void Delayed_calls_for_the_same_moment_run_in_the_order_they_were_made()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Engine.Tweens.DelayedCall(0.1f, () => log.Add("off"), unscaled: true);
        host.Engine.Tweens.DelayedCall(0.1f, () => log.Add("on"), unscaled: true);
        // 0.1 s is six frames. After five neither call has run, and the sixth runs both in the
        // order they were made.
        host.RunFrames(5);
        Assert.Empty(log);
        host.RunFrame();
        Assert.Equal(["off", "on"], log);
    }

    [Fact]
    public void Killed_delayed_call_never_runs()
    {
        using var host = new HeadlessHost();
        var ran = false;
        var call = host.Engine.Tweens.DelayedCall(0.2f, () => ran = true);
        host.RunFrames(5);
        call.Kill();
        host.RunFrames(30);
        Assert.False(ran);
    }

    [Fact]
    public void Delay_takes_the_start_value_when_the_wait_ends()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var started = 0;
        var tween = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        // 20 of the 30 frames of delay, so the position can still be changed before the tween
        // reads it.
        host.RunFrames(20);
        go.transform.position = new Vector2(6f, 0f); // moved by game code during the delay
        host.RunFrames(10);
        // OnStart marks the end of the delay, not the creation of the tween.
        Assert.Equal(1, started);
        Assert.Equal(6f, go.transform.position.X, 3);
        // StartValue is read through the typed Tweener<float>, hence the cast.
        Assert.Equal(6f, ((Tweener<float>)tween).StartValue, 3);
        host.RunFrames(30);
        // Halfway from 6 to 10. A start value taken at creation would give 5.
        Assert.Equal(8f, go.transform.position.X, 3);
        host.RunFrames(30);
        Assert.Equal(10f, go.transform.position.X, 3);
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var log = new List<string>();
        var updates = 0;
        go.transform.TweenMoveX(1f, 0.5f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Two loops of 0.5 s take 60 frames, and the other 20 must add no updates.
        host.RunFrames(80);
        // The last loop reports its step as well, before "complete", and the automatic kill comes
        // last.
        Assert.Equal(["start", "step", "step", "complete", "kill"], log);
        Assert.Equal(60, updates);
    }

    [Fact]
    public void Paused_tween_holds_and_play_resumes()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var tween = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);
        tween.Pause();
        // Paused means not playing but still active, so the tween can be resumed.
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        host.RunFrames(30);
        Assert.Equal(2.5f, go.transform.position.X, 3);
        tween.Play();
        host.RunFrames(15);
        // Resumes from 2.5: the 30 paused frames don't count towards its time.
        Assert.Equal(5f, go.transform.position.X, 3);
        // Pausing by target returns how many tweens it paused.
        Assert.Equal(1, host.Engine.Tweens.Pause(go.transform));
        host.RunFrames(5);
        Assert.Equal(5f, go.transform.position.X, 3);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_values()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        // Without auto-kill a finished tween stays active, complete but not playing, until it is
        // restarted or killed.
        var tween = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.RunFrames(60);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Restart();
        // Restart writes the start value itself; no frame has run yet.
        Assert.Equal(0f, go.transform.position.X);
        Assert.True(tween.IsPlaying);
        host.RunFrames(30);
        Assert.Equal(5f, go.transform.position.X, 3);
    }

    [Fact]
    public void Complete_jumps_to_the_end()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var done = 0;
        var tween = go.transform.TweenScale(3f, 1f).SetDelay(1f).OnComplete(() => done++);
        // Called during the delay and before any frame: the rest of the wait is skipped, the end
        // value is written and OnComplete runs, all within this call.
        tween.Complete();
        Assert.Equal(new Vector2(3f), go.transform.localScale);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Complete_of_endless_loops_finishes_the_current_loop()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spinner");
        var tween = go.transform.TweenLocalRotate(360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.RunFrames(90);
        // 1.5 loops of 360°. Incremental loops add up, and localRotation isn't wrapped at 360.
        Assert.Equal(540f, go.transform.localRotation, 2);
        tween.Complete();
        // Endless loops have no final end, so Complete goes to the end of the loop in progress,
        // the second: 2 × 360.
        Assert.Equal(720f, go.transform.localRotation, 2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tween_made_inside_update_moves_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("starter");
        var starter = go.AddComponent<StartsATween>();
        host.RunFrame();
        Assert.NotNull(starter.Tween);
        // One frame's worth of movement already, so tweens advance after Update within a frame.
        Assert.Equal(10f / 60f, go.transform.position.X, 3);
        host.RunFrames(59);
        Assert.Equal(10f, go.transform.position.X, 3);
        Assert.False(starter.Tween.IsActive);
    }

    [Fact]
    public void Exception_in_a_callback_is_reported_and_kills_only_that_tween()
    {
        // Leaves the exception to the engine, which reports and counts it, instead of letting it
        // end the test.
        using var host = new HeadlessHost { RethrowExceptions = false };
        host.Engine.Log.WriteToConsole = false;
        // Announces the error the test provokes on purpose; the text names the type of the tween's
        // target.
        host.ExpectError("Unhandled exception in Transform");
        var go = new GameObject("mover");
        var bad = go.transform.TweenMoveX(10f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var good = go.transform.TweenMoveY(10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(30);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // OnUpdate would throw on each of the 30 frames, so a count of one shows the tween died at
        // the first throw.
        Assert.Equal(1, host.Engine.ExceptionCount);
        // The other tween shares the same transform and still runs on to its halfway point.
        Assert.Equal(5f, go.transform.position.Y, 3);
    }

    /// <summary>
    /// Starts a tween from inside Update, to test how tween creation falls within a frame.
    /// </summary>
    private sealed class StartsATween : Behaviour
    {
        public Tween? Tween;

        public override void Update()
        {
            // Creates the tween only once. The field keeps its reference after the tween ends, so
            // a later Update doesn't start another.
            Tween ??= transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        }
    }
}
