using Quiverfall.Engine;

/// <summary>
/// Player stat rows by name ("HPIncrease", "ManaIncrease", "HealthRegen", "ManaRegen", "CriticalChance",
/// "Armor"). Copies the table on first use and keeps that copy.
/// </summary>
public class CharacterStatsConfigHelper : ConfigHelperBase<CharacterStatsConfigCollection, CharacterStatsConfigData>
{
    private List<CharacterStatsConfigData>? datalist;

    /// <summary>The copied rows themselves, in table order.</summary>
    public List<CharacterStatsConfigData> GetConfig() => datalist ??= CopyRecords();

    /// <summary>
    /// The first row whose trimmed name is <paramref name="statName"/>. A row missing from a downloaded
    /// table is taken from the shipped table (a new player's record is built from these), with a warning.
    /// </summary>
    public CharacterStatsConfigData? GetStatConfig(string statName)
    {
        var found = FindIn(GetConfig(), statName);
        if (found != null) return found;
        found = FindIn(ShippedTable().records, statName);
        Debug.LogWarning(found != null
            ? $"Stat row \"{statName}\" is missing; using the shipped row."
            : $"Stat row \"{statName}\" is missing; its values read as 0.");
        return found;
    }

    public int GetDefaultHP() => Field("HPIncrease", r => r.Default);
    public int GetHPIncrease() => Field("HPIncrease", r => r.StatIncrease);
    public int GetMaxHPStat() => Field("HPIncrease", r => r.MaximumStat);
    public int GetHPStatPointNeed() => Field("HPIncrease", r => r.StatPointNeed);

    public int GetDefaultMP() => Field("ManaIncrease", r => r.Default);
    public int GetMPIncrease() => Field("ManaIncrease", r => r.StatIncrease);
    public int GetMaxMPStat() => Field("ManaIncrease", r => r.MaximumStat);
    public int GetMPStatPointNeed() => Field("ManaIncrease", r => r.StatPointNeed);

    public int GetDefaultHPRegen() => Field("HealthRegen", r => r.Default);
    public int GetHPRegenIncrease() => Field("HealthRegen", r => r.StatIncrease);
    public int GetMaxHPRegenStat() => Field("HealthRegen", r => r.MaximumStat);
    public int GetHPRegenStatPointNeed() => Field("HealthRegen", r => r.StatPointNeed);

    public int GetDefaultMPRegen() => Field("ManaRegen", r => r.Default);
    public int GetMPRegenIncrease() => Field("ManaRegen", r => r.StatIncrease);
    public int GetMaxMPRegenStat() => Field("ManaRegen", r => r.MaximumStat);
    public int GetMPRegenStatPointNeed() => Field("ManaRegen", r => r.StatPointNeed);

    public int GetDefaultCriticalChance() => Field("CriticalChance", r => r.Default);
    public int GetCriticalChanceIncrease() => Field("CriticalChance", r => r.StatIncrease);
    public int GetMaxCriticalChanceStat() => Field("CriticalChance", r => r.MaximumStat);
    public int GetCriticalChanceStatPointNeed() => Field("CriticalChance", r => r.StatPointNeed);

    public int GetDefaultArmor() => Field("Armor", r => r.Default);
    public int GetArmorIncrease() => Field("Armor", r => r.StatIncrease);
    public int GetMaxArmorStat() => Field("Armor", r => r.MaximumStat);
    public int GetArmorStatPointNeed() => Field("Armor", r => r.StatPointNeed);

    private int Field(string statName, Func<CharacterStatsConfigData, int> field) =>
        GetStatConfig(statName) is { } row ? field(row) : 0;

    private static CharacterStatsConfigData? FindIn(IEnumerable<CharacterStatsConfigData>? rows, string statName)
    {
        if (rows == null) return null;
        foreach (var r in rows)
            if (r.Stats.Trim() == statName) return r;
        return null;
    }
}
