/// <summary>
/// The switches as the player record holds them (<see cref="UserData.EnableMusic"/>, <see cref="UserData.EnableSound"/>,
/// <see cref="UserData.EnableHaptic"/>), read at every request so a change in the settings takes effect at once.
/// Before the record service exists everything counts as on, as in a new record.
/// </summary>
public sealed class RecordAudioSwitches : IAudioSwitches
{
    public bool EnableMusic => Record?.EnableMusic ?? true;
    public bool EnableSound => Record?.EnableSound ?? true;
    public bool EnableHaptic => Record?.EnableHaptic ?? true;

    static UserData? Record => UserDataService.InstanceIfAny?.UserData;
}
