using Quiverfall.Engine;

/// <summary>Player arrow statistics by kind. Copies the table on first use and keeps that copy.</summary>
public class ArrowStatsConfigHelper : ConfigHelperBase<ArrowStatsConfigCollection, ArrowStatsConfigData>
{
    private List<ArrowStatsConfigData>? dataList;

    public int GetDamageToBodyPart(BodyPartType part, ArrowType kind)
    {
        var r = Row(kind);
        if (r == null) return 0;
        if (part is < BodyPartType.Head or > BodyPartType.Leg) Debug.LogError("IN NECK");
        return ArrowMatching.ByPart(part, r.damageToHead, r.damageToBody, r.damageToArm, r.damageToLeg, r.damageToNeck);
    }

    /// <summary>The push of a hit; a hook never pushes, whatever its row says.</summary>
    public int GetForceToBodyPart(BodyPartType part, ArrowType kind)
    {
        if (kind == ArrowType.Hook) return 0;
        var r = Row(kind);
        return r == null ? 0 : ArrowMatching.ByPart(part, r.forceToHead, r.forceToBody, r.forceToArm, r.forceToLeg, r.forceToNeck);
    }

    public int GetEffectDMG(ArrowType kind) => Row(kind)?.damageEffect ?? 0;

    public string GetDescriptionOfArrow(ArrowType kind) => Row(kind)?.description ?? "";

    /// <summary>Cooldown of the kind in seconds.</summary>
    public float GetCooldownOfArrow(ArrowType kind) => Row(kind)?.coodldown ?? 0f;

    private ArrowStatsConfigData? Row(ArrowType kind) =>
        ArrowMatching.Find(dataList ??= CopyRecords(), kind, r => r.ID);
}
