/// <summary>Bot arrow statistics by kind, with the boss bonuses. Copies the table on first use and keeps that copy.</summary>
public class BotArrowStatsHelper : ConfigHelperBase<BotArrowStatsCollection, BotArrowStatsData>
{
    private List<BotArrowStatsData>? dataList;

    public int GetDamageToBodyPart(BodyPartType part, ArrowType kind) => ArrowStatsRules.DamageTo(part, Row(kind));

    /// <summary>The push of a hit; 0 for a hook.</summary>
    public int GetForceToBodyPart(BodyPartType part, ArrowType kind) => ArrowStatsRules.ForceTo(part, kind, Row(kind));

    public int GetEffectDMG(ArrowType kind) => Row(kind)?.damageEffect ?? 0;

    /// <summary>Damage added to a bot arrow's hit during the boss wave.</summary>
    public int GetBossDMGIncrease(ArrowType kind) => Row(kind)?.BossDMGIncrease ?? 0;

    /// <summary>Damage added to the effect of an arrow a boss shoots.</summary>
    public int GetBossEffectDMGIncrese(ArrowType kind) => Row(kind)?.BossDMGIncreaseEffect ?? 0;

    private BotArrowStatsData? Row(ArrowType kind) => ArrowStatsRules.Find(dataList ??= CopyRecords(), kind);
}
