/// <summary>Switches held in memory: all on until changed. Used until the player record is reachable, and by tests.</summary>
public sealed class AudioSwitches : IAudioSwitches
{
    public bool EnableMusic { get; set; } = true;
    public bool EnableSound { get; set; } = true;
    public bool EnableHaptic { get; set; } = true;
}
