using Quiverfall.Engine;

/// <summary>The working copy of a level row for one run, with the fall-backs for rows the table lacks.</summary>
public static class LevelPlan
{
    /// <summary>Row of <paramref name="level"/>, kept inside the table (a level past the last row plays the last row).</summary>
    public static int RowIndex(int level)
    {
        var rows = GameConfigManager.Instance.level.GetHighestLevel();
        return Math.Clamp(level - 1, 0, Math.Max(rows - 1, 0));
    }

    /// <summary>A fresh description of <paramref name="level"/>; always at least the boss wave.</summary>
    public static LevelBase For(int level)
    {
        var table = GameConfigManager.Instance.level;
        var rows = table.GetHighestLevel();
        if (rows == 0)
        {
            Debug.LogWarning($"Level {level}: the level table has no rows; the level is a boss wave only");
            return new LevelBase { level = level, wave = 1 };
        }
        var index = RowIndex(level);
        if (index != level - 1)
            Debug.LogWarning($"Level {level} is outside the level table ({rows} rows); playing row {index + 1}");
        var plan = table.GetLevelData(index);
        var fixedCounts = Sanitize(plan);
        if (fixedCounts) Debug.LogWarning($"Level {level}: negative bot group counts read as 0");
        return plan;
    }

    /// <summary>Negative counters become 0 and the wave count is recomputed, so the boss wave is always last.</summary>
    private static bool Sanitize(LevelBase lb)
    {
        var changed = false;
        int Fix(int v)
        {
            if (v >= 0) return v;
            changed = true;
            return 0;
        }
        lb.singleBot = Fix(lb.singleBot);
        lb.doubleBot = Fix(lb.doubleBot);
        lb.trippleBot = Fix(lb.trippleBot);
        lb.verticalMovingBot = Fix(lb.verticalMovingBot);
        lb.horizontalMovingBot = Fix(lb.horizontalMovingBot);
        lb.blinkBot = Fix(lb.blinkBot);
        var waves = lb.singleBot + lb.doubleBot + lb.trippleBot + lb.verticalMovingBot + lb.horizontalMovingBot + lb.blinkBot + 1;
        if (lb.wave != waves)
        {
            if (!changed) Debug.LogWarning($"Level row {lb.level}: wave count {lb.wave} does not match its groups; using {waves}");
            lb.wave = waves;
        }
        return changed;
    }
}
