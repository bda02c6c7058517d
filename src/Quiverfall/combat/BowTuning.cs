/// <summary>Bow aiming and firing tuning from the first row of the ragdoll control table.</summary>
public readonly record struct BowTuning(
    float BaseVelocity,
    float Acceleration,
    float Dampening,
    float FireForceMin,
    float FireForceMax,
    float PullDuration,
    float ArrowDrag)
{
    /// <summary>Used when no table is reachable, so a bow still works.</summary>
    public static BowTuning Fallback => new(90f, 2f, 12f, 8f, 22f, 1f, 0.1f);
}
