/// <summary>Columns 0 to 11 shared by the player and bot arrow tables: id, hit damage, push, effect damage.</summary>
[Serializable]
public abstract class ArrowStatsRowBase
{
    /// <summary>Arrow kind's string id.</summary>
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
}
