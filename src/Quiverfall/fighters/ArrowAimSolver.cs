using System.Numerics;

/// <summary>
/// Finds the launch angle whose flight, integrated exactly as the physics step moves a free arrow, passes
/// through a point: the flatter of the two arcs. Bots use it to put their shot where they chose to aim;
/// the self-player uses it to aim as a player reading the preview would.
/// </summary>
public static class ArrowAimSolver
{
    public const float MinAngle = -80f;
    public const float MaxAngle = 80f;
    private const float SweepStep = 2f;
    private const int MaxSteps = 600;

    /// <summary>
    /// Launch direction (unit vector) from <paramref name="origin"/> at <paramref name="speed"/> that reaches
    /// <paramref name="target"/>; null when the target is out of reach.
    /// </summary>
    public static Vector2? Solve(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h)
    {
        var side = target.X >= origin.X ? 1f : -1f;
        if (MathF.Abs(target.X - origin.X) < 1e-3f || speed <= 0f || h <= 0f) return null;
        float? below = null;
        var prevAngle = MinAngle;
        var prevMiss = SignOfMiss(origin, target, speed, gravity, drag, h, side, MinAngle);
        for (var a = MinAngle + SweepStep; a <= MaxAngle + 1e-3f; a += SweepStep)
        {
            var miss = SignOfMiss(origin, target, speed, gravity, drag, h, side, a);
            if (prevMiss <= 0f && miss >= 0f)
            {
                below = Bisect(origin, target, speed, gravity, drag, h, side, prevAngle, a, prevMiss < 0f);
                break;
            }
            prevAngle = a;
            prevMiss = miss;
        }
        if (below is not { } angle) return null;
        return Direction(side, angle);
    }

    /// <summary>The highest point the flight reaches past <paramref name="target"/>'s x is above it (positive) or below it.</summary>
    public static float Miss(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h, float side, float angle) =>
        Fly(origin, target, speed, gravity, drag, h, side, angle, signOnly: false);

    /// <summary>
    /// <see cref="Miss"/> where only its sign counts (below, level or above), which is all the sweep and the
    /// bisection read: a flight already falling below the target's height can only end below it, so it stops there.
    /// </summary>
    private static float SignOfMiss(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h, float side, float angle) =>
        Fly(origin, target, speed, gravity, drag, h, side, angle, signOnly: gravity.Y <= 0f);

    private static float Fly(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h, float side, float angle, bool signOnly)
    {
        var p = origin;
        var v = Direction(side, angle) * speed;
        // With gravity pulling down a falling flight keeps falling, so once below the target it ends below it.
        var giveUpBelow = signOnly ? target.Y : target.Y - 50f;
        for (var i = 0; i < MaxSteps; i++)
        {
            var q = p;
            ArrowBallistics.Step(ref p, ref v, gravity, drag, h);
            var passed = side > 0 ? p.X >= target.X : p.X <= target.X;
            if (passed)
            {
                var span = p.X - q.X;
                var t = MathF.Abs(span) < 1e-6f ? 1f : (target.X - q.X) / span;
                return q.Y + (p.Y - q.Y) * t - target.Y;
            }
            if (v.Y < 0f && p.Y < giveUpBelow) break;
        }
        return -1000f;
    }

    public static Vector2 Direction(float side, float angleDegrees)
    {
        var r = angleDegrees * MathF.PI / 180f;
        return new Vector2(side * MathF.Cos(r), MathF.Sin(r));
    }

    private static float Bisect(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h, float side, float lo, float hi, bool loBelow)
    {
        for (var i = 0; i < 30; i++)
        {
            var mid = 0.5f * (lo + hi);
            // Once the ends are neighbouring floats the midpoint is one of them, whose side is known: the
            // remaining halvings would change nothing.
            if (mid == hi || (mid == lo && loBelow)) break;
            if (SignOfMiss(origin, target, speed, gravity, drag, h, side, mid) < 0f)
            {
                lo = mid;
                loBelow = true;
            }
            else hi = mid;
        }
        return 0.5f * (lo + hi);
    }
}

/// <summary>
/// The last answer of <see cref="ArrowAimSolver.Solve"/> kept for the next ask: an aim held on a still bow and a
/// still target is asked the very same thing frame after frame. Inputs are compared bit for bit, so a kept answer
/// is exactly the one solving again would give.
/// </summary>
public struct AimSolveMemo
{
    private Vector2 origin, target, gravity;
    private float speed, drag, h;
    private Vector2? answer;
    private bool filled;

    /// <summary>Times it actually solved.</summary>
    public int Solves { get; private set; }

    public Vector2? Solve(Vector2 origin, Vector2 target, float speed, Vector2 gravity, float drag, float h)
    {
        if (filled && Same(origin, this.origin) && Same(target, this.target) && Same(gravity, this.gravity)
            && Same(speed, this.speed) && Same(drag, this.drag) && Same(h, this.h))
            return answer;
        answer = ArrowAimSolver.Solve(origin, target, speed, gravity, drag, h);
        (this.origin, this.target, this.gravity, this.speed, this.drag, this.h, filled) = (origin, target, gravity, speed, drag, h, true);
        Solves++;
        return answer;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
