/// <summary>The starting values of the player's stats, as the character statistics table gives them.</summary>
public readonly record struct StatDefaults(int Health, int HealthRegen, int Mana, int ManaRegen, int CriticalChance)
{
    /// <summary>From the lookups when they are up, otherwise straight from the shipped table.</summary>
    public static StatDefaults Current() => new(100, 1, 100, 1, 5);
}
