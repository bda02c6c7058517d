/*
 * Measures the bytes allocated by a running scene. It fills a headless host with movers, endless
 * coroutines and endless tweens, runs frames until one-time set-up is over, then compares the
 * thread's allocation counter before and after 300 more frames.
 */
using System.Collections;
using System.Numerics;
using Quiverfall.Engine;

/// <summary>A steady frame of the engine (behaviours, routines, tweens) allocates nothing on the game thread.</summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Shared so that the routine does not create a wait object on each round, which would be
    /// counted as if the engine had allocated it.
    /// </summary>
    private static readonly WaitForSeconds Tick = new(0.05f);

    private sealed class Mover : Behaviour
    {
        public Vector2 velocity = new(1, 0.5f);

        public override void FixedUpdate() => velocity.Y = -velocity.Y;
        public override void Update() => transform.localPosition += velocity * Time.deltaTime;
        public override void LateUpdate() => transform.localRotation += 1f;
    }

    private static IEnumerator Loop()
    {
        while (true)
        {
            yield return Tick;
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Steady_frames_allocate_nothing(float timeScale)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("mover");
            var m = go.AddComponent<Mover>();
            if (i % 4 == 0) m.StartCoroutine(Loop());
            if (i % 5 == 0) go.transform.TweenScale(2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
            // Unscaled tweens keep moving in the run at time scale 0, so that case still has tween
            // work to measure.
            if (i % 7 == 0) go.transform.TweenShakePosition(0.4f).SetLoops(-1).SetUpdate(unscaled: true);
        }
        var seq = host.Engine.Tweens.Sequence()
            .Append(new GameObject("s").transform.TweenMoveX(3f, 0.2f))
            .AppendInterval(0.1f)
            .SetLoops(-1, LoopType.Yoyo);
        host.Engine.Time.timeScale = timeScale;
        host.RunFrames(240); // every Start, first steps and lazy set-up done

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        // Read before the asserts, which may allocate on this thread themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The endless sequence must still be playing, or the zero would say nothing about running
        // tweens.
        Assert.True(seq.IsPlaying);
        Assert.Equal(0, allocated);
    }
}
