/// <summary>What one hit does: its damage and which armor and sound reactions go with it.</summary>
/// <param name="Damage">Hit points taken (0 when armor absorbed the hit).</param>
/// <param name="ArmorAbsorbed">The covering piece took the hit; the fighter counts it and may drop the piece.</param>
/// <param name="PlayArmorSound">"hit-armor" plays (chest, arm and leg pieces; a helmet absorbs silently).</param>
/// <param name="PlayPain">A pain sound plays, if the victim is not already dead.</param>
/// <param name="Critical">The critical roll doubled the damage.</param>
public readonly record struct HitOutcome(int Damage, bool ArmorAbsorbed, bool PlayArmorSound, bool PlayPain, bool Critical);
