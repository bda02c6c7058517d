/// <summary>
/// The bow's spring-and-damper turn toward the wanted angle, one physics step at a time. The turn rate is
/// a proportional term capped at ±60° of error plus an accumulated term that grows with the error and
/// decays with the dampening, so the aim sways and lags rather than snapping.
/// </summary>
public sealed class AimSpring
{
    /// <summary>The accumulated turn rate, degrees per second (it acts as a velocity despite its name).</summary>
    public float acceleration;

    public AimSpring(float baseVelocity) => acceleration = baseVelocity;

    /// <summary>Angles above 180° read as their negative twin, so errors stay in (−180, 180].</summary>
    public static float NormalizeAngle(float degrees)
    {
        var a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a > 180f ? a - 360f : a;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/>; returns the new angle.</summary>
    public float Step(float target, float current, float stepSeconds, in BowTuning tuning)
    {
        var a = NormalizeAngle(target);
        var b = NormalizeAngle(current);
        var e = a - b;
        acceleration += tuning.Acceleration * e;
        var k = e < -60f ? -1f : Math.Min(e, 60f) / 60f;
        var next = b + (tuning.BaseVelocity * k + acceleration) * stepSeconds;
        acceleration -= acceleration * tuning.Dampening * stepSeconds;
        return next;
    }

    /// <summary>Ice slows the bow: the accumulated term drops, never below 0.</summary>
    public void Slow(float amount) => acceleration = Math.Max(acceleration - amount, 0f);
}
