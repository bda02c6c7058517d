/// <summary>Bot arrow statistics by kind, with the boss bonuses. Copies the table on first use and keeps that copy.</summary>
public class BotArrowStatsHelper : ConfigHelperBase<BotArrowStatsCollection, BotArrowStatsData>
{
    private List<BotArrowStatsData>? dataList;

    public int GetDamageToBodyPart(BodyPartType part, ArrowType kind)
    {
        var r = Row(kind);
        return r == null ? 0 : ArrowMatching.ByPart(part, r.damageToHead, r.damageToBody, r.damageToArm, r.damageToLeg, r.damageToNeck);
    }

    /// <summary>The push of a hit; a hook never pushes, whatever its row says.</summary>
    public int GetForceToBodyPart(BodyPartType part, ArrowType kind)
    {
        if (kind == ArrowType.Hook) return 0;
        var r = Row(kind);
        return r == null ? 0 : ArrowMatching.ByPart(part, r.forceToHead, r.forceToBody, r.forceToArm, r.forceToLeg, r.forceToNeck);
    }

    public int GetEffectDMG(ArrowType kind) => Row(kind)?.damageEffect ?? 0;

    /// <summary>Damage added to a bot arrow's hit during the boss wave.</summary>
    public int GetBossDMGIncrease(ArrowType kind) => Row(kind)?.BossDMGIncrease ?? 0;

    /// <summary>Damage added to the effect of an arrow a boss shoots.</summary>
    public int GetBossEffectDMGIncrese(ArrowType kind) => Row(kind)?.BossDMGIncreaseEffect ?? 0;

    private BotArrowStatsData? Row(ArrowType kind) =>
        ArrowMatching.Find(dataList ??= CopyRecords(), kind, r => r.ID);
}
