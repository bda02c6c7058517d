/*
 * Plays tween sequences on a HeadlessHost and checks where their tweens stand after a known number
 * of frames. The host advances 60 frames per second of game time, so 30 frames are 0.5 s and
 * expected positions can be worked out by hand. Each test builds its timeline first and runs
 * frames afterwards, because a sequence can't be extended once it has started. Most tweens are
 * linear, which makes a value simply the elapsed share of the duration times the distance.
 */
using System.Numerics;
using Quiverfall.Engine;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_intervals_place_tweens_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var seq = host.Engine.Tweens.Sequence()
            .Append(a.transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))   // 0.0 – 0.5
            .Join(b.transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear))       // 0.0 – 1.0
            .AppendInterval(0.5f)                                              // 1.0 – 1.5
            .Append(c.transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))   // 1.5 – 2.0
            .Insert(0.25f, c.transform.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear)) // 0.25 – 0.75
            .PrependInterval(0.5f);                                            // everything 0.5 later
        // The content ends at 2.0 and the prepended interval adds 0.5. Since b outlasts a, the
        // interval appended after the Join begins at 1.0, not at 0.5 where a ends.
        Assert.Equal(2.5f, seq.Duration, 4);

        host.RunSeconds(0.5);
        Assert.Equal(0f, a.transform.position.X, 3);
        // Now at 0.75 s: a is 0.25 s into its 0.5 s, b is 0.25 s into its 1 s, and the inserted Y
        // move is only due to begin.
        host.RunSeconds(0.25);
        Assert.Equal(0.5f, a.transform.position.X, 3);
        Assert.Equal(0.25f, b.transform.position.X, 3);
        Assert.Equal(0f, c.transform.position.Y, 3);
        host.RunSeconds(0.25);
        Assert.Equal(1f, a.transform.position.X, 3);
        Assert.Equal(0.5f, c.transform.position.Y, 3);
        // Now at 1.75 s: b ended at 1.5, and the X move of c waits until 2.0.
        host.RunSeconds(0.75);
        Assert.Equal(1f, b.transform.position.X, 3);
        Assert.Equal(0f, c.transform.position.X, 3);
        host.RunSeconds(0.5);
        Assert.Equal(0.5f, c.transform.position.X, 3);
        Assert.True(seq.IsActive);
        // Reaches 2.5 s, the exact end, where the finished sequence also becomes inactive.
        host.RunSeconds(0.25);
        Assert.Equal(1f, c.transform.position.X, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_fire_when_play_reaches_them()
    {
        using var host = new HeadlessHost();
        var log = new List<(string what, long frame)>();
        // Records the frame with each name, so the test pins both the order and the moment of
        // every callback.
        void Note(string s) => log.Add((s, host.Engine.Time.frameCount));
        host.Engine.Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("half"))
            .InsertCallback(0.25f, () => Note("quarter"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("end"))
            .PrependCallback(() => Note("first"))
            .OnComplete(() => Note("complete"));
        // Runs ten frames past the end, so a callback that fired twice would show up in the log.
        host.RunFrames(70);
        // A callback at time t fires on frame t × 60, so 0.25 s gives frame 15; those at time 0
        // wait for frame 1. "quarter" was added after "half" yet fires first, since time decides.
        // "first" shares time 0 with "begin" but was added later, so it runs second. "complete"
        // follows the last callback within the same frame.
        Assert.Equal(
            [("begin", 1L), ("first", 1L), ("quarter", 15L), ("half", 30L), ("end", 60L), ("complete", 60L)],
            log);
    }

    [Fact]
    public void Relative_rotations_in_a_row_end_at_the_starting_angle()
    {
        // A wobble of +5°, −10°, +5° about the local axis: 0.6 s in all, back where it began.
        using var host = new HeadlessHost();
        // Starts at 30° and not at 0°, so a relative tween that treated its value as an absolute
        // angle would be caught.
        var arrow = new GameObject("arrow");
        arrow.transform.localRotation = 30f;
        var seq = host.Engine.Tweens.Sequence()
            .Append(arrow.transform.TweenLocalRotate(5f, 0.15f).SetRelative().SetEase(Ease.OutQuad))
            .Append(arrow.transform.TweenLocalRotate(-10f, 0.3f).SetRelative().SetEase(Ease.InOutQuad))
            .Append(arrow.transform.TweenLocalRotate(5f, 0.15f).SetRelative().SetEase(Ease.OutQuad));
        Assert.Equal(0.6f, seq.Duration, 5);
        host.RunFrames(9);
        Assert.Equal(35f, arrow.transform.localRotation, 2);
        // Halfway through the second tween: it took 35° as its start when its turn came and has
        // covered half of -10°. Had it read its start while the sequence was being built, it would
        // stand at 25° here.
        host.RunFrames(9);
        Assert.Equal(30f, arrow.transform.localRotation, 2);
        host.RunFrames(9);
        Assert.Equal(25f, arrow.transform.localRotation, 2);
        host.RunFrames(9);
        Assert.Equal(30f, arrow.transform.localRotation, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Nested_tween_callbacks_run_and_nested_sequences_play()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var log = new List<string>();
        // This sequence comes from the same factory as a top-level one, so appending it must stop
        // it from playing on its own. Otherwise "y start" would be logged ahead of "x done".
        var inner = host.Engine.Tweens.Sequence()
            .Append(go.transform.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("y start")).OnComplete(() => log.Add("y done")));
        host.Engine.Tweens.Sequence()
            .Append(go.transform.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("x done")))
            .Append(inner)
            .OnComplete(() => log.Add("all done"));
        // 0.75 s: the X move is done and the nested Y move is halfway to 2.
        host.RunFrames(45);
        Assert.Equal(new Vector2(2f, 1f), Round(go.transform.position));
        host.RunFrames(20);
        Assert.Equal(["x done", "y start", "y done", "all done"], log);
        // Nothing may linger in the count, neither the outer sequence, the nested one nor their
        // tweens.
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_the_sequence_stops_its_tweens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var move = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        var seq = host.Engine.Tweens.Sequence().Append(move);
        host.RunFrames(30);
        seq.Kill();
        host.RunFrames(30);
        // The move stays at the 5 it had reached after 30 frames; killing the sequence neither
        // completes nor rewinds it.
        Assert.Equal(5f, go.transform.position.X, 3);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void Sequence_loops_restart_and_yoyo()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("restart");
        var y = new GameObject("yoyo");
        var hits = 0;
        host.Engine.Tweens.Sequence()
            .Append(r.transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++)
            .SetLoops(3);
        // One pass lasts 0.5 s. The yoyo pass plays the timeline backwards, so Y returns to 0
        // before X begins to.
        host.Engine.Tweens.Sequence()
            .Append(y.transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(y.transform.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        host.RunFrames(36); // 0.6 s
        // 0.1 s into the second loop of 0.5 s gives 0.2.
        Assert.Equal(0.2f, r.transform.position.X, 3);  // second loop begun again from the start
        // 0.1 s into the way back, Y has undone 0.1 / 0.25 = 0.4 of its distance.
        Assert.Equal(new Vector2(1f, 0.6f), Round(y.transform.position)); // coming back: y first
        host.RunFrames(9); // 0.75 s
        Assert.Equal(0.5f, r.transform.position.X, 3);
        Assert.Equal(new Vector2(1f, 0f), Round(y.transform.position));
        host.RunFrames(15); // 1 s
        Assert.Equal(Vector2.Zero, Round(y.transform.position));
        host.RunFrames(30);
        Assert.Equal(1f, r.transform.position.X, 3);
        // The callback sits at the very end of the loop and still fires once per loop, the last
        // one included.
        Assert.Equal(3, hits);
    }

    [Fact]
    public void Restart_rewinds_every_tween_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var seq = host.Engine.Tweens.Sequence()
            .Append(go.transform.TweenMoveX(1f, 0.5f))
            .Append(go.transform.TweenScale(2f, 0.5f))
            .SetAutoKill(false);
        // Plays to the end. With auto-kill off the sequence outlives its completion, which is what
        // allows the Restart below.
        host.RunFrames(60);
        Assert.Equal(new Vector2(2f), go.transform.localScale);
        seq.Restart();
        // Checked before another frame runs: Restart itself writes the start values, for the first
        // tween as well as the last.
        Assert.Equal(Vector2.Zero, go.transform.position);
        Assert.Equal(Vector2.One, go.transform.localScale);
        host.RunFrames(60);
        Assert.Equal(1f, go.transform.position.X, 4);
    }

    /// <summary>
    /// A bad argument gives ArgumentException, while a call that comes too late for its receiver
    /// gives InvalidOperationException. Assert.Throws demands the exact type, so a derived
    /// exception would fail too.
    /// </summary>
    [Fact]
    public void Misuse_is_refused_loudly()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var started = go.transform.TweenMoveX(1f, 1f);
        // One frame is enough to start the tween, and a started tween can't be put on a timeline.
        host.RunFrame();
        var seq = host.Engine.Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(started));
        // Endless loops have no duration, so nothing could be placed after them.
        Assert.Throws<ArgumentException>(() => seq.Append(go.transform.TweenMoveY(1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var inner = go.transform.TweenScale(2f, 1f);
        // From here the tween belongs to seq: a second sequence refuses it, and it refuses a delay
        // of its own.
        seq.Append(inner);
        Assert.Throws<ArgumentException>(() => host.Engine.Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => inner.SetDelay(1f));
        // Starts the sequence, which closes its timeline to further additions.
        host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Tween_inside_a_sequence_ignores_its_own_clock_controls()
    {
        using var host = new HeadlessHost();
        // Keeps the expected message off the console; the log still records it for the check at
        // the end.
        host.Engine.Log.WriteToConsole = false;
        var go = new GameObject("mover");
        var inner = go.transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        host.Engine.Tweens.Sequence().Append(inner);
        inner.Pause();
        host.RunFrames(30);
        // The Pause had no effect: 30 frames carried the tween half of its way.
        Assert.Equal(5f, go.transform.position.X, 3);
        Assert.True(host.Engine.Log.Contains("controlled through its sequence"));
    }

    /// <summary>
    /// Vector2 equality is exact, so float error from stepping frame by frame has to be rounded
    /// away before comparing.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
