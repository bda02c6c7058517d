/// <summary>The player's three sound switches, as the audio controller reads them at every request.</summary>
public interface IAudioSwitches
{
    bool EnableMusic { get; }
    bool EnableSound { get; }
    bool EnableHaptic { get; }
}
