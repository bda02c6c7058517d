using Quiverfall.Engine;

/// <summary>
/// Level rows by position (row N-1 is level N), read afresh on every call. The getters read the row last
/// chosen with <see cref="GetConfigByIndex"/>, kept in <see cref="tempIndex"/>.
/// </summary>
public class LevelConfigHelper : ConfigHelperBase<LevelConfigCollection, LevelConfigData>
{
    /// <summary>Position of the remembered row.</summary>
    public int tempIndex;

    /// <summary>
    /// The row at <paramref name="index"/>, remembering it; -1 reads the remembered row. Null when the
    /// position lies outside the table.
    /// </summary>
    public LevelConfigData? GetConfigByIndex(int index)
    {
        if (index != -1) tempIndex = index;
        return CurrentTable()[tempIndex];
    }

    public int GetLevel() => Row()?.level ?? 0;
    public int GetNumberOfSingleBot() => Row()?.singleBot ?? 0;
    public int GetNumberOfDoubleBot() => Row()?.doubleBot ?? 0;
    public int GetNumberOfTrippleBot() => Row()?.trippleBot ?? 0;
    public int GetNumberOfVerticalMovingBot() => Row()?.verticalMovingBot ?? 0;
    public int GetNumberOfHorizontalMovingBot() => Row()?.horizontalMovingBot ?? 0;
    public int GetNumberOfBlinkBot() => Row()?.blinkBot ?? 0;
    public int GetBotHealth() => Row()?.botHealth ?? 0;
    public int GetBossHealth() => Row()?.bossHealth ?? 0;
    public bool IsBossUsingSkin() => Row()?.bossSkin ?? false;
    public bool IsBotUsingHeadArmor() => Row()?.botHeadArmor ?? false;
    public bool IsBotUsingChestArmor() => Row()?.botChestArmor ?? false;
    public bool IsBotUsingLegArmor() => Row()?.botLegArmor ?? false;
    public float GetTime() => Row()?.time ?? 0f;
    /// <summary>Health given back when the first wave is cleared.</summary>
    public int GetHPRegainDefault() => Row()?.hpRegain ?? 0;
    /// <summary>Added to that regain for every further wave.</summary>
    public int GetHPRegainIncrease() => Row()?.hpRegainIncrease ?? 0;

    /// <summary>Sum of the remembered row's six group counts (one wave each); the boss wave not counted.</summary>
    public int GetTotalBot() => Row() is { } r ? GroupCount(r) : 0;

    /// <summary>The highest playable level: the number of rows.</summary>
    public int GetHighestLevel() => CurrentTable().Count;

    /// <summary>A fresh description of row <paramref name="levelindex"/> (level number minus 1), remembering that row.</summary>
    public LevelBase GetLevelData(int levelindex)
    {
        GetConfigByIndex(levelindex);
        var r = Row();
        if (r == null) return new LevelBase { wave = 1 };
        return new LevelBase
        {
            level = r.level,
            wave = GroupCount(r) + 1,
            singleBot = r.singleBot,
            doubleBot = r.doubleBot,
            trippleBot = r.trippleBot,
            verticalMovingBot = r.verticalMovingBot,
            horizontalMovingBot = r.horizontalMovingBot,
            blinkBot = r.blinkBot,
            time = r.time,
        };
    }

    private static int GroupCount(LevelConfigData r) =>
        r.singleBot + r.doubleBot + r.trippleBot + r.verticalMovingBot + r.horizontalMovingBot + r.blinkBot;

    /// <summary>
    /// The remembered row for the getters. A position outside the table (a level past the last row)
    /// reads the nearest row, the last or the first, with a warning.
    /// </summary>
    private LevelConfigData? Row()
    {
        var table = CurrentTable();
        var row = table[tempIndex];
        if (row != null || table.Count == 0) return row;
        int nearest = tempIndex < 0 ? 0 : table.Count - 1;
        Debug.LogWarning($"Level row {tempIndex} is outside the level table ({table.Count} rows); using row {nearest}.");
        return table[nearest];
    }
}
