/// <summary>Damage, push and effect of each arrow kind shot by a bot, with the boss bonuses.</summary>
[Serializable]
public class BotArrowStatsData
{
    public string ID = "";
    public int damageToHead;
    /// <summary>Used for any part outside the four kinds.</summary>
    public int damageToNeck;
    public int damageToArm;
    public int damageToLeg;
    public int damageToBody;
    public int forceToHead;
    public int forceToNeck;
    public int forceToArm;
    public int forceToLeg;
    public int forceToBody;
    /// <summary>Damage of the kind's special effect.</summary>
    public int damageEffect;
    /// <summary>Added to hits in the boss wave.</summary>
    public int BossDMGIncrease;
    /// <summary>Added to a boss's effect damage.</summary>
    public int BossDMGIncreaseEffect;
}
