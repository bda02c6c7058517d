using Quiverfall.Engine;

/// <summary>Player arrow statistics by kind. Copies the table on first use and keeps that copy.</summary>
public class ArrowStatsConfigHelper : ConfigHelperBase<ArrowStatsConfigCollection, ArrowStatsConfigData>
{
    private List<ArrowStatsConfigData>? dataList;

    public int GetDamageToBodyPart(BodyPartType part, ArrowType kind)
    {
        var r = Row(kind);
        if (r != null && !ArrowStatsRules.IsKnownPart(part)) Debug.LogError("IN NECK");
        return ArrowStatsRules.DamageTo(part, r);
    }

    /// <summary>The push of a hit; 0 for a hook.</summary>
    public int GetForceToBodyPart(BodyPartType part, ArrowType kind) => ArrowStatsRules.ForceTo(part, kind, Row(kind));

    public int GetEffectDMG(ArrowType kind) => Row(kind)?.damageEffect ?? 0;

    public string GetDescriptionOfArrow(ArrowType kind) => Row(kind)?.description ?? "";

    /// <summary>Cooldown of the kind in seconds.</summary>
    public float GetCooldownOfArrow(ArrowType kind) => Row(kind)?.coodldown ?? 0f;

    private ArrowStatsConfigData? Row(ArrowType kind) => ArrowStatsRules.Find(dataList ??= CopyRecords(), kind);
}
