/// <summary>Damage, push, effect and cooldown of each arrow kind shot by the player.</summary>
[Serializable]
public class ArrowStatsConfigData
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
    /// <summary>Seconds; the cell may be quoted.</summary>
    public float coodldown;
    /// <summary>Shown when the kind unlocks; kept untrimmed.</summary>
    public string description = "";
}
