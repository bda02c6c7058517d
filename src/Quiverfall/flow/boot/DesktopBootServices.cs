using Brindle.Services;
using Quiverfall.Engine;

/// <summary>The services start-up uses on the desktop: the start scene's singletons and our local stand-ins.</summary>
public static class DesktopBootServices
{
    public static BootServices Create(GameEngine engine)
    {
        var platform = PlatformServices.For(engine);
        return new BootServices
        {
            RemoteConfig = new ShippedRemoteConfig(),
            AdConsent = new LocalAdConsent(),
            Attribution = new LocalAttribution(platform.Settings),
            Record = PlayerRecords.Current,
            Device = new DesktopDeviceFeatures(),
            Ads = AdsManager.Instance,
            AppOpenAds = AppOpenAdManager.Instance,
            Config = new ShippedConfigTables(),
            IsNetworkReachable = () => platform.Web.IsReachable,
        };
    }
}
