using Brindle.Services;
/// <summary>The second ad network's wrapper: app-open ads.</summary>
public interface IAppOpenAds
{
    void Init(AppOpenAdsSettings settings);

    /// <summary>The network can be reached at all.</summary>
    bool IsReachable { get; }

    bool IsAppOpenAdLoaded { get; }

    /// <summary>Shows a loaded app-open ad when the rules allow; true when one went on screen.</summary>
    bool ShowAppOpenAd();

    bool IsAppOpenAdShowing { get; }
}
