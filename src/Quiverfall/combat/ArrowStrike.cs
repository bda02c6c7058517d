using System.Diagnostics.CodeAnalysis;
using Quiverfall.Engine;

/// <summary>
/// What an arrow's tip struck, as a special kind sees it when the contact comes in, before the hit is resolved.
/// Built once per contact and handed to the kind before the damage and again after the arrow has stuck.
/// </summary>
public readonly struct ArrowStrike
{
    private ArrowStrike(Collider other, Archer? fighter, BodyPart? part)
    {
        Other = other;
        Fighter = fighter;
        Part = part;
    }

    /// <summary>The collider the tip touched.</summary>
    public Collider Other { get; }

    /// <summary>The fighter above the struck collider, when it is on a fighter layer ("Archer-1", "Archer-2", "Arm-2").</summary>
    public Archer? Fighter { get; }

    /// <summary>The struck body part, if the collider is one.</summary>
    public BodyPart? Part { get; }

    [MemberNotNullWhen(true, nameof(Fighter))]
    public bool OnFighter => Fighter.IsAlive();

    /// <summary>The tip struck a head (tag "Head"), fighter layer or not.</summary>
    public bool IsHead => Other.gameObject.CompareTag(CombatLayers.HeadTag);

    /// <summary>A fighter was struck on a part that no worn armor covers (a collider without a part is never covered).</summary>
    [MemberNotNullWhen(true, nameof(Fighter))]
    public bool Unarmored => Fighter.IsAlive() && (!Part.IsAlive() || !Fighter.IsArmored(Part.type));

    /// <summary>
    /// A special kind's state or timed damage may start: an unarmored hit on a living fighter. Read before the
    /// hit's own damage, so the hit that kills still starts it.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Fighter))]
    public bool StartsEffect => Fighter.IsAlive() && Unarmored && !Fighter.IsDead();

    public static ArrowStrike Of(Collider other)
    {
        var go = other.gameObject;
        var fighter = CombatLayers.IsFighterLayer(go) ? go.GetComponentInParent<Archer>() : null;
        return new ArrowStrike(other, fighter, other.GetComponent<BodyPart>());
    }
}
