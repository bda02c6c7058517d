/*
 * Serves progress numbers from public tables that a test may replace or edit at will; lookups read
 * the current tables, so a changed array counts from the next call. Kill counts and rewards are 0
 * for levels outside 1 to the array's length, while GetStatRow throws for a row name that is not
 * listed.
 */
namespace Quiverfall.Tests.Fighters;

/// <summary>Progress tables written in the test.</summary>
sealed class ProgressFixture : IProgressData
{
    public Dictionary<string, StatRow> Rows = new()
    {
        ["HPIncrease"] = new StatRow(100, 20, 200, 1),
        ["HealthRegen"] = new StatRow(1, 1, 5, 1),
        ["ManaIncrease"] = new StatRow(50, 10, 80, 1),
        ["ManaRegen"] = new StatRow(1, 1, 3, 1),
        ["CriticalChance"] = new StatRow(4, 5, 20, 1),
        ["Armor"] = new StatRow(0, 1, 3, 1),
    };

    /// <summary>Health gained per stat gain step; step n is HpSteps[n - 1].</summary>
    public int[] HpSteps = { 0, 20, 30, 40 };
    public int[] KillCounts = { 2, 3, 10 };
    public int[] StatRewards = { 1, 2, 3 };

    public StatRow GetStatRow(string rowName) => Rows[rowName];

    public int GetHPIncrease(int step) => HpSteps[Math.Clamp(step, 1, HpSteps.Length) - 1];

    public int GetCurrentHPIncreaseCount(int addedHealth)
    {
        // Running sums of the default steps are 0, 20, 50 and 90, so 0 gives step 1 and 50 gives
        // step 3.
        var sum = 0;
        for (var i = 0; i < HpSteps.Length; i++)
        {
            sum += HpSteps[i];
            if (sum >= addedHealth) return i + 1;
        }
        return HpSteps.Length - 1;
    }

    public int GetKillCountOfLevel(int level) => level >= 1 && level <= KillCounts.Length ? KillCounts[level - 1] : 0;
    public int GetStatReward(int level) => level >= 1 && level <= StatRewards.Length ? StatRewards[level - 1] : 0;
    public int GetHighestLevel() => KillCounts.Length;
}
