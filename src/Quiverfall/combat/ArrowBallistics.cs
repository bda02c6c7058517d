using System.Numerics;

/// <summary>
/// The flight of a free arrow exactly as the physics step integrates it: gravity into velocity, linear
/// drag as a per-step factor, the per-step travel cap, then position. The aiming preview samples this
/// model, so its dots lie on the path the real arrow flies.
/// </summary>
public static class ArrowBallistics
{
    /// <summary>Largest travel of one body in one step (the physics engine's cap).</summary>
    public const float MaxTranslationPerStep = 2f;

    /// <summary>Gravity of the physics world arrows fly in.</summary>
    public static Vector2 WorldGravity() => new(0f, -9.81f);

    public static void Step(ref Vector2 position, ref Vector2 velocity, Vector2 gravity, float linearDrag, float h)
    {
        velocity += h * gravity;
        velocity *= Math.Clamp(1f - h * linearDrag, 0f, 1f);
        var travel = h * velocity;
        var lenSq = travel.LengthSquared();
        var v = velocity;
        if (lenSq > MaxTranslationPerStep * MaxTranslationPerStep)
            v *= MaxTranslationPerStep / MathF.Sqrt(lenSq);
        position += h * v;
        velocity = v;
    }

    /// <summary>Position after <paramref name="seconds"/> of flight, stepping at <paramref name="h"/> and interpolating inside a step.</summary>
    public static Vector2 PositionAt(Vector2 start, Vector2 velocity, Vector2 gravity, float linearDrag, float h, float seconds)
    {
        var p = start;
        var v = velocity;
        var whole = (int)MathF.Floor(seconds / h + 1e-4f);
        for (var i = 0; i < whole; i++) Step(ref p, ref v, gravity, linearDrag, h);
        var rest = seconds - whole * h;
        if (rest <= 1e-6f) return p;
        var q = p;
        var w = v;
        Step(ref q, ref w, gravity, linearDrag, h);
        return Vector2.Lerp(p, q, rest / h);
    }

    /// <summary>Fills <paramref name="dots"/> with the positions at 0, spacing, 2 × spacing, … seconds in one pass.</summary>
    public static void Sample(Vector2 start, Vector2 velocity, Vector2 gravity, float linearDrag, float h, float spacing, Span<Vector2> dots)
    {
        var p = start;
        var v = velocity;
        var stepped = 0;
        for (var i = 0; i < dots.Length; i++)
        {
            var t = spacing * i;
            var whole = (int)MathF.Floor(t / h + 1e-4f);
            while (stepped < whole)
            {
                Step(ref p, ref v, gravity, linearDrag, h);
                stepped++;
            }
            var rest = t - whole * h;
            if (rest <= 1e-6f)
            {
                dots[i] = p;
                continue;
            }
            var q = p;
            var w = v;
            Step(ref q, ref w, gravity, linearDrag, h);
            dots[i] = Vector2.Lerp(p, q, rest / h);
        }
    }
}
