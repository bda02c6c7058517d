/// <summary>Desktop device services: no tracking-consent service; haptics through the audio controller (a null device here).</summary>
public sealed class DesktopDeviceFeatures : IDeviceFeatures
{
    public void TouchTrackingConsent() { }

    public void InitHaptics() => AudioController.InstanceIfAny?.InitHaptic();
}
