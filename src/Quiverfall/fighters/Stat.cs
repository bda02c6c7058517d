/// <summary>The player's six stats, plus None for "no stat".</summary>
public enum Stat
{
    Armor = 0,
    Health = 1,
    HealthRegen = 2,
    Mana = 3,
    ManaRegen = 4,
    CriticalChance = 5,
    None = 6,
}
