using Brindle.Services;

/// <summary>
/// Everything the start-up routine talks to, in one place so a test can stand in for any of it. The start
/// scene fills it with the desktop services (<see cref="DesktopBootServices"/>).
/// </summary>
public sealed class BootServices
{
    public required IBootRemoteConfig RemoteConfig;
    public required IAdConsent AdConsent;
    public required IAttributionService Attribution;
    public required IPlayerRecordService Record;
    public required IDeviceFeatures Device;
    public required AdsManager Ads;
    public required IAppOpenAds AppOpenAds;
    public required IBootConfigTables Config;
    public IBootCheats? Cheats;

    /// <summary>Whether the device has a network; no network ends the remote-configuration wait at once.</summary>
    public required Func<bool> IsNetworkReachable;
}
