using Quiverfall.Engine;

/// <summary>
/// Health bought in steps and the bot damage bonus that follows it. Copies the table on first use and
/// keeps that copy; rows are expected in increasing order of <c>IncreaseCount</c>.
/// </summary>
public class StatgainConfigHelper : ConfigHelperBase<StatGainConfigCollection, StatGainConfigData>
{
    private List<StatGainConfigData>? dataList;

    /// <summary>
    /// Health of step <paramref name="n"/>, clamped to the steps the table has (above the last step reads
    /// the last, 0 or less reads step 1). A step number the table skips gives 0, with a warning.
    /// </summary>
    public int GetHPIncrease(int n)
    {
        var rows = Rows();
        if (rows.Count == 0) return 0;
        int last = rows[^1].IncreaseCount;
        if (n > last) n = last;
        else if (n <= 0) n = 1;
        foreach (var r in rows)
            if (r.IncreaseCount == n) return r.HPIncrease;
        Debug.LogWarning($"Stat gain step {n} has no row; it adds no health.");
        return 0;
    }

    /// <summary>Number of steps that added health <paramref name="h"/> covers (0 covers one step); the row count minus 1 past the end.</summary>
    public int GetCurrentHPIncreaseCount(int h)
    {
        var rows = Rows();
        int sum = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            sum += rows[i].HPIncrease;
            if (sum >= h) return i + 1;
        }
        return rows.Count - 1;
    }

    /// <summary>Extra damage of bot hits for added health <paramref name="h"/>.</summary>
    public int GetCurrentDMGIncrease(int h) => SumUntilReached(h, r => r.DMGIncrease);

    /// <summary>Extra damage of bot effects for added health <paramref name="h"/>.</summary>
    public int GetCurrentEffectDMGIncrease(int h) => SumUntilReached(h, r => r.EffectDMGIncrease);

    private List<StatGainConfigData> Rows() => dataList ??= CopyRecords();

    private int SumUntilReached(int h, Func<StatGainConfigData, int> gain)
    {
        int health = 0, result = 0;
        foreach (var r in Rows())
        {
            health += r.HPIncrease;
            result += gain(r);
            if (health >= h) break;
        }
        return result;
    }
}
