/// <summary>Bot tuning; only the first row is used.</summary>
[Serializable]
public class BotConfigData
{
    public float shotInterval;
    public float aimDurationMin;
    public float aimDurationMax;
    /// <summary>Miss distance unit in world units.</summary>
    public float aimErrorness;
}
