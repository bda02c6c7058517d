/// <summary>The device services start-up touches that may throw: the tracking-consent service and haptics.</summary>
public interface IDeviceFeatures
{
    /// <summary>The tracking-consent service (no work on this platform).</summary>
    void TouchTrackingConsent();

    void InitHaptics();
}
