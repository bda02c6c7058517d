/// <summary>Switches held in memory, all on until changed: for tools and tests that run without a player record.</summary>
public sealed class AudioSwitches : IAudioSwitches
{
    public bool EnableMusic { get; set; } = true;
    public bool EnableSound { get; set; } = true;
    public bool EnableHaptic { get; set; } = true;
}
