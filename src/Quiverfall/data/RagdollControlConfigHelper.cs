/// <summary>Bow aiming and firing tuning from the first row of its table, read afresh on every call.</summary>
public class RagdollControlConfigHelper : ConfigHelperBase<RagdollControlConfigCollection, RagdollControlConfigData>
{
    public float GetBowControlBaseVelocity() => Row()?.bowControlBaseVelocity ?? 0f;

    public float GetBowControlAcceleration() => Row()?.bowControlAcceleration ?? 0f;

    public float GetBowControlDampening() => Row()?.bowControlDampening ?? 0f;

    public int GetMinFireForce() => Row()?.fireForceMin ?? 0;

    public int GetMaxFireForce() => Row()?.fireForceMax ?? 0;

    /// <summary>Seconds to draw the bow fully.</summary>
    public float GetBowPullDuration() => Row()?.arrowPullDuration ?? 0f;

    public float GetArrowDrag() => Row()?.arrowDrag ?? 0f;

    /// <summary>All of the bow's tuning from one read of the row (bows read it every step).</summary>
    public BowTuning GetBowTuning()
    {
        var row = Row();
        return new BowTuning(
            row?.bowControlBaseVelocity ?? 0f,
            row?.bowControlAcceleration ?? 0f,
            row?.bowControlDampening ?? 0f,
            row?.fireForceMin ?? 0,
            row?.fireForceMax ?? 0,
            row?.arrowPullDuration ?? 0f,
            row?.arrowDrag ?? 0f);
    }

    private RagdollControlConfigData? Row() => CurrentTable()[0];
}
