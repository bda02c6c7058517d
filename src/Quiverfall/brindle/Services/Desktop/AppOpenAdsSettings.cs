namespace Brindle.Services;

/// <summary>The second ad network's settings, copied from the remote configuration at start-up.</summary>
public sealed record AppOpenAdsSettings(
    bool EnableOpenAds,
    string OpenAdsId,
    int OpenAdsCapingTime,
    string CollapsibleAdsId,
    int CollapsibleAdsCapingTime)
{
    public static AppOpenAdsSettings From(AppOpenAdsData data) => new(
        data.EnableOpenAds,
        data.OpenAdsIdAndroid ?? "",
        data.OpenAdsCapingTime,
        data.CollapsibleAdsIdAndroid ?? "",
        data.CollapsibleAdsCapingTime);
}
