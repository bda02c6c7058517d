/// <summary>Combat numbers read through the game's table lookups.</summary>
public sealed class ConfigCombatData : ICombatData
{
    private readonly GameConfigManager config;

    public ConfigCombatData(GameConfigManager config) => this.config = config;

    public int GetPlayerArrowDamage(BodyPartType part, ArrowType kind) => config.arrowStats.GetDamageToBodyPart(part, kind);
    public int GetBotArrowDamage(BodyPartType part, ArrowType kind) => config.botArrowStats.GetDamageToBodyPart(part, kind);
    public float GetPushForce(BodyPartType part, ArrowType kind) => config.arrowStats.GetForceToBodyPart(part, kind);
    public int GetBossDamageIncrease(ArrowType kind) => config.botArrowStats.GetBossDMGIncrease(kind);
    public int GetStatGainDamageIncrease(int addedHealth) => config.statGain.GetCurrentDMGIncrease(addedHealth);
    public int GetDefaultHealth() => config.stats.GetDefaultHP();
    public float GetCooldown(ArrowType kind) => config.arrowStats.GetCooldownOfArrow(kind);
    public int GetPlayerEffectDamage(ArrowType kind) => config.arrowStats.GetEffectDMG(kind);
    public int GetBotEffectDamage(ArrowType kind) => config.botArrowStats.GetEffectDMG(kind);
    public int GetBossEffectDamageIncrease(ArrowType kind) => config.botArrowStats.GetBossEffectDMGIncrese(kind);
    public int GetStatGainEffectDamageIncrease(int addedHealth) => config.statGain.GetCurrentEffectDMGIncrease(addedHealth);

    public BowTuning GetBowTuning()
    {
        var r = config.ragdoll;
        return new BowTuning(
            r.GetBowControlBaseVelocity(),
            r.GetBowControlAcceleration(),
            r.GetBowControlDampening(),
            r.GetMinFireForce(),
            r.GetMaxFireForce(),
            r.GetBowPullDuration(),
            r.GetArrowDrag());
    }
}
