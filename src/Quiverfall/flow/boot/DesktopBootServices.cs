using Brindle.Services;
using Quiverfall.Engine;
using Tollmere.Config;

/// <summary>The services start-up uses on the desktop: the start scene's singletons and our local stand-ins.</summary>
public static class DesktopBootServices
{
    /// <summary>
    /// Call it once the scene's managers exist and with this engine current: PlayerRecords.Current
    /// looks in the current engine, not in the argument.
    /// </summary>
    public static BootServices Create(GameEngine engine)
    {
        var platform = PlatformServices.For(engine);
        return new BootServices
        {
            RemoteConfig = RemoteConfigManager.Instance,
            AdConsent = new LocalAdConsent(),
            Attribution = new LocalAttribution(platform.Settings),
            Record = PlayerRecords.Current,
            Device = new DesktopDeviceFeatures(),
            Ads = AdsManager.Instance,
            AppOpenAds = AppOpenAdManager.Instance,
            Config = ConfigManagerBase.instance as ConfigManager ?? (IBootConfigTables)new ShippedConfigTables(),
            IsNetworkReachable = () => platform.Web.IsReachable,
            Cheats = CheatManager.Instance,
        };
    }
}
