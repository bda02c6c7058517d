using Quiverfall.Engine;

/// <summary>
/// What the two gun arrows share: the side that fired them (for their bullets' damage) and the light drag they fly
/// with until their burst is over.
/// </summary>
public abstract class GunArrow : Arrow
{
    /// <summary>Linear drag while the gun flies, in place of the tuning table's arrow drag.</summary>
    public float dragForce = 0.05f;
    public bool isPlayer;
    public bool isBoss;

    public bool IsPlayer => isPlayer;
    public bool IsBoss => isBoss;

    public override void Awake()
    {
        base.Awake();
        (isPlayer, isBoss) = GunMuzzle.Side(this);
    }

    public override void OnEnable()
    {
        if (isFired) return;
        DisableColliders();
        SetDrag(dragForce);
    }

    /// <summary>The drag once the burst is over (as low as it goes).</summary>
    public void ResetDefaultDrag() => SetDrag(-0.5f);

    private void SetDrag(float drag)
    {
        if (rb.IsAlive()) rb.drag = drag;
        if (headRb.IsAlive()) headRb.drag = drag;
    }
}
