/*
 * Plays punch and shake tweens on a HeadlessHost and follows the object's local pose frame by
 * frame. A vibration must visibly move its target, keep within its strength and leave the pose as
 * it found it. Shakes must also repeat exactly for the same seed without using up numbers from the
 * game's own generator.
 */
using System.Numerics;
using Quiverfall.Engine;

public class VibrationTweenTests
{
    /// <summary>
    /// These names must match the switch below. Its last arm takes whatever is left, so a name with
    /// no arm of its own would run as a rotation shake.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "punch position", "punch scale", "punch rotation", "shake position", "shake scale", "shake rotation" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Swings_then_comes_back_to_where_it_began(string kind)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("target");
        // The pose is set away from the defaults, so a tween that ended at zero or at scale one
        // would fail the final comparison.
        go.transform.localPosition = new Vector2(3, 4);
        go.transform.localScale = new Vector2(2, 2);
        go.transform.localRotation = 15f;
        var before = Snapshot(go.transform);
        var t = go.transform;
        // Punches take strength and then duration, shakes duration and then strength. All of them
        // last 0.5 s, which is the 30 frames played below.
        _ = kind switch
        {
            "punch position" => (Tween)t.TweenPunchPosition(new Vector2(1, 0), 0.5f),
            "punch scale" => t.TweenPunchScale(new Vector2(0.5f, 0.5f), 0.5f),
            "punch rotation" => t.TweenPunchRotation(20f, 0.5f),
            "shake position" => t.TweenShakePosition(0.5f, 1f),
            "shake scale" => t.TweenShakeScale(0.5f, 0.5f),
            _ => t.TweenShakeRotation(0.5f, 20f),
        };
        var moved = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
            // Keeps the largest distance seen, because a vibration passes through its start and
            // any one frame might show no movement.
            moved = MathF.Max(moved, Distance(before, Snapshot(go.transform)));
        }
        Assert.True(moved > 0.1f, $"{kind} never moved");
        Assert.Equal(before, Snapshot(go.transform));
    }

    [Fact]
    public void Punch_heads_the_way_it_is_pushed_first_and_stays_within_its_strength()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("target");
        go.transform.TweenPunchPosition(new Vector2(0, 2), 1f, vibrato: 4, elasticity: 0.5f);
        // Four frames are about 0.07 s, early enough to catch the first swing while it still goes
        // the way of the push.
        host.RunFrames(4);
        Assert.True(go.transform.localPosition.Y > 0.5f);
        var lowest = 0f;
        // With the four frames already played this runs past the one second duration, so the range
        // check also covers the rest after the end.
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            // Downwards only half the strength of 2 is allowed, in line with the elasticity of
            // 0.5; the 0.01 is slack for rounding.
            Assert.InRange(go.transform.localPosition.Y, -1.01f, 2.01f);
            lowest = MathF.Min(lowest, go.transform.localPosition.Y);
            Assert.Equal(0f, go.transform.localPosition.X);
        }
        Assert.True(lowest < -0.2f, "swings back past the start");
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_is_the_same_on_every_run()
    {
        // Each run has a host of its own with the same seed, disposed before the next run starts,
        // so no state carries over between the two paths.
        static List<Vector2> Run()
        {
            using var host = new HeadlessHost(seed: 5);
            var go = new GameObject("camera");
            go.transform.TweenShakePosition(0.5f, new Vector2(2f, 1f), vibrato: 12);
            var path = new List<Vector2>();
            for (var i = 0; i < 30; i++)
            {
                host.RunFrame();
                path.Add(go.transform.localPosition);
            }
            return path;
        }

        var first = Run();
        // xUnit compares the lists element by element, so every frame has to match exactly.
        Assert.Equal(first, Run());
        foreach (var p in first)
        {
            Assert.InRange(p.X, -2.001f, 2.001f);
            Assert.InRange(p.Y, -1.001f, 1.001f);
        }
    }

    [Fact]
    public void Shaking_does_not_draw_from_the_games_random_numbers()
    {
        using var host = new HeadlessHost(seed: 9);
        // The first number of a separate generator with the same seed. If the shake had drawn even
        // one number, the host's generator would be further on and give another.
        var expected = new GameRandom(9).NextUInt();
        new GameObject("camera").transform.TweenShakePosition(0.5f);
        host.RunFrames(30);
        Assert.Equal(expected, host.Engine.Random.NextUInt());
    }

    /// <summary>
    /// Packs position, summed scale and rotation into one vector, rounded so that exact equality
    /// tolerates small float errors.
    /// </summary>
    private static Vector4 Snapshot(Transform t) =>
        new(MathF.Round(t.localPosition.X, 4), MathF.Round(t.localPosition.Y, 4), MathF.Round(t.localScale.X + t.localScale.Y, 4), MathF.Round(t.localRotation, 3));

    private static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}
