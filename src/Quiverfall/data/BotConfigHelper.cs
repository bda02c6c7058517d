/// <summary>Bot tuning from the first row of the bot table, read afresh on every call.</summary>
public class BotConfigHelper : ConfigHelperBase<BotConfigCollection, BotConfigData>
{
    /// <summary>Miss distance unit in world units.</summary>
    public float GetAimErrorness() => CurrentTable()[0]?.aimErrorness ?? 0f;
}
