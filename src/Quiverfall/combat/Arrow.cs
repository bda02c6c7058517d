using System.Numerics;
using Quiverfall.Engine;

/// <summary>
/// A projectile shot by a bow. Sits on the bow while drawn, is launched along its own x axis, turns to
/// face its velocity in flight, and on the first contact of its tip decides what it hit.
/// </summary>
public class Arrow : Behaviour
{
    public ArrowType arrowType;
    public Archer? owner;
    public float fireForce;
    public bool isFired;
    public bool isFlying;
    public bool isOnHead;
    public float timeSinceOnHeadCollision;
    public float timePassedSinceLaunch;

    public bool IsOnHead => isOnHead;

    /// <summary>The arrow's velocity now, or at the moment its tip struck once it has.</summary>
    public virtual Vector2 Velocity => Vector2.Zero;

    public ArrowType GetArrowType() => arrowType;

    public void SaveForce(float force) => fireForce = force;

    public virtual void Detach()
    {
        isFired = true;
        isFlying = true;
        timePassedSinceLaunch = 0f;
    }

    public void EndGameDetach() => Detach();

    public void AddForce(Vector2 force) { }

    public void OnHold(bool isHold) { }

    public void IgnoreBot(bool isIgnore) { }

    /// <summary>
    /// The one place a special kind adds its effect to a resolved hit on a fighter (poison, fire, ice, charm …).
    /// The plain arrow adds nothing; a kind overrides this and checks <see cref="ArrowHit.EffectMayApply"/>.
    /// </summary>
    public virtual void ApplySpecialEffect(ArrowHit hit) { }
}
