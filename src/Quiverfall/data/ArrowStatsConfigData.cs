/// <summary>Damage, push, effect and cooldown of each arrow kind shot by the player.</summary>
[Serializable]
public class ArrowStatsConfigData : ArrowStatsRowBase
{
    /// <summary>Seconds; the cell may be quoted.</summary>
    public float coodldown;
    /// <summary>Shown when the kind unlocks; kept untrimmed.</summary>
    public string description = "";
}
