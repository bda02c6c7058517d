/// <summary>One row per player stat: start value, step, cap and cost in stat points.</summary>
[Serializable]
public class CharacterStatsConfigData
{
    /// <summary>Row name.</summary>
    public string Stats = "";
    public int Default;
    public int StatIncrease;
    public int MaximumStat;
    public int StatPointNeed;
    /// <summary>Label only.</summary>
    public string decriptision = "";
}
