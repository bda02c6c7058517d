/*
 * Plays looping tweens for a set time on a HeadlessHost and checks the position, loop count and
 * state they end up with. Restart begins each loop again, Yoyo runs every second loop backwards,
 * and Incremental starts each loop where the last one ended.
 */
using Quiverfall.Engine;

public class TweenLoopTests
{
    /// <summary>
    /// Yoyo at 1.25 s is a quarter into the way back: 2 - 0.5 = 1.5. Incremental at 10.5 s has ten
    /// loops behind it and half of one more: 10 * 2 + 1 = 21. At its full length a tween rests on
    /// the last loop's end, which for Yoyo is 0 after two loops and 2 after three.
    /// </summary>
    [Theory]
    // loops, type, seconds played, expected x (0 → 2 over 1 s, linear)
    [InlineData(3, LoopType.Restart, 1.5, 1f)]
    [InlineData(3, LoopType.Restart, 3.0, 2f)]
    [InlineData(2, LoopType.Yoyo, 0.5, 1f)]
    [InlineData(2, LoopType.Yoyo, 1.25, 1.5f)]
    [InlineData(2, LoopType.Yoyo, 2.0, 0f)]
    [InlineData(3, LoopType.Yoyo, 3.0, 2f)]
    [InlineData(3, LoopType.Incremental, 1.5, 3f)]
    [InlineData(3, LoopType.Incremental, 3.0, 6f)]
    [InlineData(-1, LoopType.Yoyo, 10.5, 1f)]
    [InlineData(-1, LoopType.Incremental, 10.5, 21f)]
    public void LoopsPlayAsTheirTypeSays(int loops, LoopType type, double seconds, float expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        go.transform.TweenMoveX(2f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        host.RunSeconds(seconds);
        Assert.Equal(expected, go.transform.position.X, 3);
    }

    [Fact]
    public void Yoyo_uses_the_curve_backwards()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        go.transform.TweenMoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.RunSeconds(1.5);
        // Half way back the curve is read at 0.5, giving 0.25; easing afresh from 1 to 0 would
        // give 0.75.
        Assert.Equal(0.25f, go.transform.position.X, 3);
    }

    [Fact]
    public void Step_complete_counts_each_loop()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        var steps = 0;
        var tween = go.transform.TweenMoveX(1f, 0.25f).SetLoops(4, LoopType.Yoyo).OnStepComplete(() => steps++);
        // Loops end at 0.25 s and 0.5 s, so two are done and the third is running.
        host.RunSeconds(0.6);
        Assert.Equal(2, steps);
        Assert.Equal(2, tween.CompletedLoops);
        host.RunSeconds(1);
        Assert.Equal(4, steps);
        Assert.Equal(0f, go.transform.position.X, 4);
    }

    [Fact]
    public void Endless_loops_keep_the_tween_alive()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("spinner");
        var tween = go.transform.TweenLocalRotate(360f, 0.5f).SetLoops(-1);
        // Forty loops of half a second.
        host.RunSeconds(20);
        Assert.True(tween.IsPlaying);
        Assert.Equal(double.PositiveInfinity, tween.FullDuration);
    }
}
