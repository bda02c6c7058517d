/// <summary>One resolved arrow hit on a fighter: who, where, with what, and what it did (for hit feedback).</summary>
/// <param name="Killed">This hit took the victim's last hit points.</param>
public readonly record struct ArrowHit(Archer Victim, BodyPart Part, Arrow Arrow, HitOutcome Outcome, bool Killed);
