using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// Once its fighter falls, the bow goes down with the hand that held it: each frame the bow's arm is put where
/// that hand now is, turned with the forearm, so the bow tumbles with the body instead of hanging in the air.
/// </summary>
public class FallingBow : Behaviour
{
    /// <summary>The hand's pull that held the grip while the fighter stood.</summary>
    public FollowObject? hand;
    /// <summary>The grip's offset along the bow's arm, from its pivot.</summary>
    public float reach = FighterBuilder.BowReach - 0.05f;
    public float facing = 1f;

    /// <summary>Makes the bow under <paramref name="fighter"/> fall with its bow hand; false when it has none.</summary>
    public static bool Drop(Archer fighter)
    {
        var bow = fighter.BowFire;
        if (!bow.IsAlive() || bow.Aim?.aimRotateRoot is not { } arm || !arm.IsAlive()) return false;
        FollowObject? holding = null;
        foreach (var f in fighter.GetComponentsInChildren<FollowObject>(includeInactive: true))
            if (f.objectToFollow.IsAlive() && f.objectToFollow.parent == bow.transform) holding = f;
        if (holding is null || arm.gameObject.GetComponent<FallingBow>() is not null) return false;
        var falling = arm.gameObject.AddComponent<FallingBow>();
        falling.hand = holding;
        falling.facing = bow.Aim.facing;
        return true;
    }

    public override void LateUpdate()
    {
        if (!hand.IsAlive()) return;
        var forearm = hand.transform;
        var grip = forearm.TransformPoint(hand.localPoint);
        var rotation = forearm.rotation + (facing >= 0f ? 0f : 180f);
        var r = rotation * MathF.PI / 180f;
        transform.rotation = rotation;
        transform.position = grip - new Vector2(MathF.Cos(r), MathF.Sin(r)) * reach;
    }
}
