/// <summary>The starting values of the player's stats, as the character statistics table gives them.</summary>
public readonly record struct StatDefaults(int Health, int HealthRegen, int Mana, int ManaRegen, int CriticalChance)
{
    /// <summary>
    /// From the game's lookups when they are up; otherwise (a record made before any scene, or in a
    /// tool) straight from the shipped table, so a new player never starts with zero health.
    /// </summary>
    public static StatDefaults Current()
    {
        if (GameConfigManager.InstanceIfAny is { stats: { } stats })
        {
            return new StatDefaults(stats.GetDefaultHP(), stats.GetDefaultHPRegen(), stats.GetDefaultMP(),
                stats.GetDefaultMPRegen(), stats.GetDefaultCriticalChance());
        }
        var shipped = ShippedTables.Load<CharacterStatsConfigCollection>();
        int Default(string name) => shipped.FirstOrDefault(r => r.Stats.Trim() == name)?.Default ?? 0;
        return new StatDefaults(Default("HPIncrease"), Default("HealthRegen"), Default("ManaIncrease"),
            Default("ManaRegen"), Default("CriticalChance"));
    }
}
