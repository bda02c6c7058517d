/*
 * Holds ArrowAimSolver to a slow reference search written here, and AimSolveMemo to the solver.
 * FullSearch sweeps the launch angle upwards until the miss turns from negative to positive, then
 * halves that interval; random shots under several gravities must match it exactly. Other tests
 * fly the solved shot back at its target, ask for shots out of reach and count how often the memo
 * really solves.
 */
using System.Numerics;

namespace Quiverfall.Tests.Combat;

public class ArrowAimSolverTests
{
    static readonly Vector2 G = ArrowBallistics.WorldGravity();
    const float H = 0.02f;

    /// <summary>
    /// The plain search: every sweep angle and all thirty halvings flown to the end. The solver cuts flights short
    /// and stops halving early; the shots it gives must be these to the last bit, or the game's seeded runs change.
    /// </summary>
    static Vector2? FullSearch(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag)
    {
        // Angles are measured from the horizontal on the target's side, so one sweep serves shots
        // to the left and to the right.
        var side = target.X >= origin.X ? 1f : -1f;
        // A target almost straight above or below has no side to shoot towards and gets no shot.
        if (MathF.Abs(target.X - origin.X) < 1e-3f) return null;
        var prevAngle = ArrowAimSolver.MinAngle;
        var prevMiss = ArrowAimSolver.Miss(origin, target, speed, gravity, drag, H, side, prevAngle);
        // The small tolerance keeps MaxAngle in the sweep should adding the steps round slightly
        // above it.
        for (var a = ArrowAimSolver.MinAngle + 2f; a <= ArrowAimSolver.MaxAngle + 1e-3f; a += 2f)
        {
            var miss = ArrowAimSolver.Miss(origin, target, speed, gravity, drag, H, side, a);
            // Only a change from negative to positive counts, and the first one found is used, so
            // the lowest such angle wins and a later crossing on a higher arc is not looked at.
            if (prevMiss <= 0f && miss >= 0f)
            {
                float lo = prevAngle, hi = a;
                for (var i = 0; i < 30; i++)
                {
                    // The crossing stays between lo and hi throughout. Around 30 degrees
                    // neighbouring floats lie about 0.000002 apart, which a 2 degree interval
                    // reaches after some twenty halvings; there the remaining ones change nothing.
                    var mid = 0.5f * (lo + hi);
                    if (ArrowAimSolver.Miss(origin, target, speed, gravity, drag, H, side, mid) < 0f) lo = mid;
                    else hi = mid;
                }
                return ArrowAimSolver.Direction(side, 0.5f * (lo + hi));
            }
            prevAngle = a;
            prevMiss = miss;
        }
        return null;
    }

    public static TheoryData<int, float> Worlds => new()
    {
        { 1, -9.81f },
        { 2, -9.81f },
        { 3, -30f },
        // No gravity: a flight pointed down still only goes down.
        { 4, 0f },
        // Gravity pulling up: nothing about falling can be assumed, so every flight is flown out.
        { 5, 4f },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_solved_shot_is_the_full_search_to_the_bit(int seed, float gravityY)
    {
        var random = new Random(seed);
        var gravity = new Vector2(0f, gravityY);
        var reached = 0;
        for (var n = 0; n < 300; n++)
        {
            var origin = new Vector2(random.NextSingle() * 40f - 20f, random.NextSingle() * 15f - 5f);
            // Between 0.5 and 45.5 to either side, so the nearly vertical case never comes up
            // here.
            var dx = (random.NextSingle() < 0.5f ? -1f : 1f) * (0.5f + random.NextSingle() * 45f);
            var target = origin + new Vector2(dx, random.NextSingle() * 30f - 15f);
            var speed = 8f + random.NextSingle() * 40f;
            var drag = random.NextSingle() < 0.3f ? 0f : random.NextSingle() * 0.4f;

            var expected = FullSearch(origin, target, speed, gravity, drag);
            var solved = ArrowAimSolver.Solve(origin, target, speed, gravity, drag, H);

            // Two nulls are equal as well, so both searches must also agree on which targets have
            // no shot.
            Assert.True(expected == solved, $"{origin} → {target} at {speed}, drag {drag}: {solved} instead of {expected}");
            if (solved is not null) reached++;
        }
        // Without this, a run in which both searches found nothing would pass.
        Assert.True(reached >= 30, $"only {reached} of the shots were in reach");
    }

    [Theory]
    [InlineData(12f, 1f, 25f, 0.1f)]
    [InlineData(-20f, 6f, 30f, 0f)]
    [InlineData(8f, -4f, 15f, 0.3f)]
    public void The_solved_shot_flies_through_the_target(float dx, float dy, float speed, float drag)
    {
        var origin = new Vector2(1f, 2f);
        var target = origin + new Vector2(dx, dy);
        var dir = ArrowAimSolver.Solve(origin, target, speed, G, drag, H);

        Assert.NotNull(dir);
        var side = MathF.Sign(dx);
        // Turns the direction back into the angle Miss takes. Multiplying by side mirrors a
        // leftward shot: (-0.8, 0.6) with side -1 gives about 36.9 degrees, not 143.1.
        var angle = MathF.Atan2(dir.Value.Y, side * dir.Value.X) * 180f / MathF.PI;
        // The trip through a direction and back loses the last bits of the angle, hence a
        // tolerance and not zero.
        Assert.InRange(ArrowAimSolver.Miss(origin, target, speed, G, drag, H, side, angle), -0.01f, 0.01f);
    }

    [Fact]
    public void A_target_beyond_the_bows_reach_has_no_shot()
    {
        // With gravity at 9.81 and no drag, speed 10 carries about 10.2 on level ground, far short
        // of 60; speed 15 climbs about 11.5, far short of 40.
        Assert.Null(ArrowAimSolver.Solve(Vector2.Zero, new Vector2(60f, 0f), 10f, G, 0.1f, H));
        Assert.Null(ArrowAimSolver.Solve(Vector2.Zero, new Vector2(5f, 40f), 15f, G, 0.1f, H));
    }

    [Fact]
    public void The_memo_answers_as_solving_each_time_and_solves_only_when_asked_something_new()
    {
        var origin = new Vector2(0f, 1f);
        var target = new Vector2(15f, 3f);
        var asks = new (Vector2 origin, Vector2 target, float speed)[]
        {
            (origin, target, 25f),
            (origin, target, 25f),
            (origin, target, 25f),
            // The held arrow sways by the least step a float can take.
            (origin with { Y = MathF.BitIncrement(origin.Y) }, target, 25f),
            (origin with { Y = MathF.BitIncrement(origin.Y) }, target, 25f),
            (origin, target, 25f),
            (origin, target, 25.5f),
            (origin, new Vector2(60f, 0f), 25.5f),
            (origin, new Vector2(60f, 0f), 25.5f),
        };
        var memo = new AimSolveMemo();
        foreach (var (o, t, speed) in asks)
            Assert.Equal(ArrowAimSolver.Solve(o, t, speed, G, 0.1f, H), memo.Solve(o, t, speed, G, 0.1f, H));
        // The five are the first question, the nudged origin, the return to the old origin, the
        // new speed and the new target. The return counts again because only the latest question
        // is remembered.
        Assert.Equal(5, memo.Solves);

        // A zero of the other sign is another float: asked again, not assumed the same.
        var fresh = new AimSolveMemo();
        fresh.Solve(new Vector2(0f, 0f), target, 25f, G, 0.1f, H);
        fresh.Solve(new Vector2(-0f, 0f), target, 25f, G, 0.1f, H);
        Assert.Equal(2, fresh.Solves);
    }
}
