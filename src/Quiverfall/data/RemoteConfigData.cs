/// <summary>
/// Service settings from the remote configuration: ad timing, ad-unit ids, attribution keys. A new
/// record carries the defaults; each member of a fetched text replaces the field of the same name,
/// and a sub-record given in the text is built new (its absent members take its own defaults).
/// </summary>
public class RemoteConfigData
{
    public int AdsInterval = 20;
    public int AdsFirstShow = 1;
    public int AdsAttempSession = 3;
    public int CollapsibleAdsCloseTime = 6;
    public int OpenAdFirstShowLevel = 1;
    public MediationAdsData MediationAdsData;
    public AttributionData AttributionData = new();
    public AppOpenAdsData AppOpenAdsData;
    public string? AppId;

    public RemoteConfigData()
    {
        MediationAdsData = new MediationAdsData
        {
            Key = RemoteConfigDefaults.MediationKey,
            RewardIdAndroid = RemoteConfigDefaults.RewardId,
            InterstitialIdAndroid = RemoteConfigDefaults.InterstitialId,
            BannerIdAndroid = RemoteConfigDefaults.BannerId,
        };
        AppOpenAdsData = new AppOpenAdsData
        {
            EnableOpenAds = true,
            OpenAdsCapingTime = 30,
            CollapsibleAdsCapingTime = 30,
            OpenAdsIdiOS = "",
            CollapsibleAdsIdiOS = "",
            OpenAdsIdAndroid = RemoteConfigDefaults.OpenAdsId,
            CollapsibleAdsIdAndroid = RemoteConfigDefaults.CollapsibleAdsId,
        };
    }
}

/// <summary>Settings of the ad mediation service. A new one on its own has every member absent.</summary>
public class MediationAdsData
{
    public string? Key;
    public string? RewardIdAndroid;
    public string? InterstitialIdAndroid;
    public string? BannerIdAndroid;
    public string? RewardIdiOS;
    public string? InterstitialIdiOS;
    public string? BannerIdiOS;
    public string? ApdaptiveBannerAndroid;
}

/// <summary>App key and app id given to the attribution service.</summary>
public class AttributionData
{
    public string? AppKey = RemoteConfigDefaults.AttributionAppKey;
    public string? AppId = "";
}

/// <summary>Settings of the second ad network's app-open and collapsible ads.</summary>
public class AppOpenAdsData
{
    public bool EnableOpenAds;
    public int OpenAdsCapingTime = 90;
    public int CollapsibleAdsCapingTime = 30;
    public string? OpenAdsIdAndroid;
    public string? CollapsibleAdsIdAndroid;
    public string? OpenAdsIdiOS;
    public string? CollapsibleAdsIdiOS;
}
