/// <summary>Combat numbers read through the game's table lookups.</summary>
public sealed class ConfigCombatData : ICombatData
{
    private readonly GameConfigManager config;

    /// <summary>
    /// Only keeps the manager; no lookup is touched until a number is first asked for, so this can
    /// be built before the manager has woken.
    /// </summary>
    public ConfigCombatData(GameConfigManager config) => this.config = config;

    /// <summary>
    /// Resolved on first use and written back to the manager's field, so a helper already set there
    /// is kept and later reads share the same one.
    /// </summary>
    private ArrowStatsConfigHelper ArrowStats => config.arrowStats ??= Own<ArrowStatsConfigHelper>();
    private BotArrowStatsHelper BotArrowStats => config.botArrowStats ??= Own<BotArrowStatsHelper>();
    private StatgainConfigHelper StatGain => config.statGain ??= Own<StatgainConfigHelper>();
    private CharacterStatsConfigHelper Stats => config.stats ??= Own<CharacterStatsConfigHelper>();
    private RagdollControlConfigHelper Ragdoll => config.ragdoll ??= Own<RagdollControlConfigHelper>();

    // A manager made a moment ago has not woken yet; its lookups are made here the way it would make them.
    private T Own<T>() where T : Quiverfall.Engine.Component, new() => config.GetComponent<T>() ?? config.gameObject.AddComponent<T>();

    public int GetPlayerArrowDamage(BodyPartType part, ArrowType kind) => ArrowStats.GetDamageToBodyPart(part, kind);
    public int GetBotArrowDamage(BodyPartType part, ArrowType kind) => BotArrowStats.GetDamageToBodyPart(part, kind);
    public float GetPushForce(BodyPartType part, ArrowType kind) => ArrowStats.GetForceToBodyPart(part, kind);
    /// <summary>
    /// HitDamage adds this by wave (IsFinalWave), while the boss effect increase below depends on
    /// the shooter being a boss.
    /// </summary>
    public int GetBossDamageIncrease(ArrowType kind) => BotArrowStats.GetBossDMGIncrease(kind);
    /// <summary>
    /// Takes the difference, not the total: with 150 health on record and a default of 100, callers
    /// pass 50.
    /// </summary>
    public int GetStatGainDamageIncrease(int addedHealth) => StatGain.GetCurrentDMGIncrease(addedHealth);
    public int GetDefaultHealth() => Stats.GetDefaultHP();
    public float GetCooldown(ArrowType kind) => ArrowStats.GetCooldownOfArrow(kind);
    /// <summary>
    /// Passed on as the table gives it; EffectValue.Bound does the limiting to 0..100,000.
    /// </summary>
    public int GetPlayerEffectDamage(ArrowType kind) => ArrowStats.GetEffectDMG(kind);
    public int GetBotEffectDamage(ArrowType kind) => BotArrowStats.GetEffectDMG(kind);
    public int GetBossEffectDamageIncrease(ArrowType kind) => BotArrowStats.GetBossEffectDMGIncrese(kind);
    public int GetStatGainEffectDamageIncrease(int addedHealth) => StatGain.GetCurrentEffectDMGIncrease(addedHealth);

    public BowTuning GetBowTuning() => Ragdoll.GetBowTuning();
}
