/// <summary>Damage, push and effect of each arrow kind shot by a bot, with the boss bonuses.</summary>
[Serializable]
public class BotArrowStatsData : ArrowStatsRowBase
{
    /// <summary>Added to hits in the boss wave.</summary>
    public int BossDMGIncrease;
    /// <summary>Added to a boss's effect damage.</summary>
    public int BossDMGIncreaseEffect;
}
