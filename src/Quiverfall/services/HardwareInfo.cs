/// <summary>The device utilities' debug switch: on, start-up logs the frame timing the overlay shows.</summary>
public sealed class HardwareInfo : SingletonMono<HardwareInfo>
{
    public bool isDebug;
}
