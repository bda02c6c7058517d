/// <summary>Bot aiming profiles "A1", "A2", ...; percent values are stored as written.</summary>
[Serializable]
public class AIProfileConfigData
{
    public string ID = "";
    /// <summary>Label only.</summary>
    public string difficulty = "";
    /// <summary>Seconds; a decimal comma inside quotes reads as a point.</summary>
    public float waitUntilShoot;
    public float accurateChance;
    public float headHitChance;
    public float bodyHitChance;
    public float legsHitChance;
}
