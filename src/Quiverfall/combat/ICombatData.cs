/// <summary>
/// The balancing numbers a hit, a shot and a bow need. The game answers from the table lookups;
/// tests answer from a small fixture, so the rules can be checked row by row.
/// </summary>
public interface ICombatData
{
    /// <summary>Hit damage of the player's arrow table for a part (neck column for any other value).</summary>
    int GetPlayerArrowDamage(BodyPartType part, ArrowType kind);

    /// <summary>Hit damage of the bot arrow table for a part (neck column for any other value).</summary>
    int GetBotArrowDamage(BodyPartType part, ArrowType kind);

    /// <summary>Push factor for a part; always the player's arrow table, 0 for the hook.</summary>
    float GetPushForce(BodyPartType part, ArrowType kind);

    /// <summary>Extra hit damage of bots' arrows in a level's final wave.</summary>
    int GetBossDamageIncrease(ArrowType kind);

    /// <summary>Extra bot hit damage for health bought above the default.</summary>
    int GetStatGainDamageIncrease(int addedHealth);

    /// <summary>The player's default maximum health.</summary>
    int GetDefaultHealth();

    /// <summary>Seconds a kind blocks the next launch.</summary>
    float GetCooldown(ArrowType kind);

    int GetPlayerEffectDamage(ArrowType kind);
    int GetBotEffectDamage(ArrowType kind);
    int GetBossEffectDamageIncrease(ArrowType kind);
    int GetStatGainEffectDamageIncrease(int addedHealth);

    /// <summary>Aiming, launch speed and arrow drag tuning.</summary>
    BowTuning GetBowTuning();
}
