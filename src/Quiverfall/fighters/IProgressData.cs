/// <summary>The tables player progress reads: character stats, stat gain steps and level rewards.</summary>
public interface IProgressData
{
    /// <summary>The row named "HPIncrease", "HealthRegen", "ManaIncrease", "ManaRegen", "CriticalChance" or "Armor".</summary>
    StatRow GetStatRow(string rowName);

    /// <summary>Health gained by stat gain step <paramref name="step"/> (clamped into the table).</summary>
    int GetHPIncrease(int step);

    /// <summary>Number of stat gain steps that <paramref name="addedHealth"/> covers.</summary>
    int GetCurrentHPIncreaseCount(int addedHealth);

    int GetKillCountOfLevel(int level);
    int GetStatReward(int level);

    /// <summary>Rows of the level table: the highest playable level.</summary>
    int GetHighestLevel();
}
