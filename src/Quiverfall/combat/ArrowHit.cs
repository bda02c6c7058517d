/// <summary>One resolved arrow hit on a fighter: who, where, with what, and what it did.</summary>
/// <param name="Killed">This hit took the victim's last hit points.</param>
public readonly record struct ArrowHit(Archer Victim, BodyPart Part, Arrow Arrow, HitOutcome Outcome, bool Killed)
{
    /// <summary>Special effects act only on a part that is not armored, on a fighter still alive.</summary>
    public bool EffectMayApply => !Outcome.ArmorAbsorbed && !Victim.IsArmored(Part.type) && !Victim.IsDead();
}
