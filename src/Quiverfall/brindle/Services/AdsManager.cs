using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// The one door through which game code asks for a rewarded video, an interstitial or the banner. It never
/// decides whether an ad is worth showing, only how a request ends: a caller's callback runs at most once,
/// with true when the reward is to be granted; a video the user abandons ends without a call.
/// </summary>
public sealed class AdsManager : SingletonMono<AdsManager>
{
    public const string RewardedCallShow = "af_rewarded_call_show";
    public const string RewardedAvailable = "af_rewarded_available";
    public const string RewardedLoadFail = "af_rewarded_load_fail";
    public const string RewardedDisplayed = "af_rewarded_displayed";
    public const string RewardedCompleted = "af_rewarded_completed";
    public const string IntersCallShow = "af_inters_call_show";
    public const string IntersPassedCappingTime = "af_inters_passed_capping_time";
    public const string IntersAvailable = "af_inters_available";
    public const string IntersLoadFail = "af_inters_load_fail";
    public const string IntersDisplayed = "af_inters_displayed";

    /// <summary>Ads-off mode: requests succeed at once and nothing is shown.</summary>
    public bool IsDisableAds;

    /// <summary>Shows (true) or hides (false) the full-screen loading overlay.</summary>
    public Action<bool>? OnShowUILoadingAction;

    /// <summary>While non-zero, <see cref="CooldownIntervalAds"/> advances.</summary>
    public int startCount = 1;

    private bool adsShowing;

    /// <summary>Seconds since the last ad closed, compared with an interstitial's capping time.</summary>
    public float CooldownIntervalAds;

    public bool isInit;

    public Action<bool, string>? FinishVideoAdsRewardCallback;

    public Action<bool>? FinishIntertitialCallback;

    /// <summary>Pauses the background music while a video is fetched and shown.</summary>
    public Action? OnPauseMusic;

    /// <summary>Stops the background music for an interstitial.</summary>
    public Action? OnStopMusic;

    /// <summary>The network behind the adapter; set before <see cref="Init"/> (the local provider otherwise).</summary>
    public IAdNetwork? Network;

    public MediationAdapter? Adapter { get; private set; }

    public bool AdsShowing => adsShowing;

    public int StartCount
    {
        get => startCount;
        set
        {
            startCount = value;
            ResetCooldownAds();
        }
    }

    public float GetCurrentTime => CooldownIntervalAds;

    /// <summary>Runs once: starts the network with its ids and subscribes the facade's handlers.</summary>
    public void Init(string key, string rewardId, string interstitialId, string bannerId, string userId)
    {
        if (isInit) return;
        Network ??= new LocalAdProvider(LocalAdOptions.Default);
        Adapter = new MediationAdapter(Network, this);
        Adapter.InterstitialClosed += OnIntertitialClosed;
        Adapter.RewardedClosed += OnRewardVideoClosed;
        Adapter.InterstitialAvailable += () => Report(IntersAvailable);
        Adapter.InterstitialLoadFailed += () => Report(IntersLoadFail);
        Adapter.InterstitialDisplayed += () => Report(IntersDisplayed);
        Adapter.RewardedAvailable += () => Report(RewardedAvailable);
        Adapter.RewardedLoadFailed += () => Report(RewardedLoadFail);
        Adapter.RewardedDisplayed += () => Report(RewardedDisplayed);
        Adapter.RewardedCompleted += () => Report(RewardedCompleted);
        Adapter.ImpressionPaid += impression => AnalyticService.Instance.SendEvent(impression);
        Adapter.Init(key, rewardId, interstitialId, bannerId, userId);
        isInit = true;
    }

    /// <summary>Asks for a rewarded video. <paramref name="placement"/> labels the asking feature and stays local.</summary>
    public void ShowRewardVideoAds(Action<bool, string> onfinishCallback, string placement = "", object? parameter = null)
    {
        FinishVideoAdsRewardCallback = onfinishCallback;
        if (IsDisableAds)
        {
            OnHideRewardVideoAds(true, "");
            return;
        }
        Report(RewardedCallShow);
        adsShowing = true;
        OnShowUILoadingAction?.Invoke(true);
        OnPauseMusic?.Invoke();
        if (Adapter is null)
        {
            Debug.LogWarning("ShowRewardVideoAds before Init");
            OnHideRewardVideoAds(false, MediationAdapter.NotReachable);
            return;
        }
        Adapter.ShowRewarded(OnHideRewardVideoAds);
    }

    /// <summary>Asks for an interstitial; it is skipped (false) while the last ad closed less than <paramref name="cappingTime"/> ago.</summary>
    public void ShowInterstitialAds(string placement, float cappingTime, Action<bool> onfinishCallback)
    {
        FinishIntertitialCallback = onfinishCallback;
        if (IsDisableAds)
        {
            adsShowing = false;
            FinishInterstitial(onfinishCallback, true);
            return;
        }
        Report(IntersCallShow);
        if (CooldownIntervalAds < cappingTime)
        {
            adsShowing = false;
            FinishInterstitial(FinishIntertitialCallback, false);
            return;
        }
        Report(IntersPassedCappingTime);
        adsShowing = true;
        OnStopMusic?.Invoke();
        if (Adapter is null)
        {
            Debug.LogWarning("ShowInterstitialAds before Init");
            adsShowing = false;
            FinishInterstitial(onfinishCallback, false);
            return;
        }
        Adapter.ShowInterstitial(ok =>
        {
            // A failed interstitial is never closed, so nothing else would clear the flag.
            if (!ok) adsShowing = false;
            FinishInterstitial(onfinishCallback, ok);
        });
    }

    public bool IsInterstitialAdsReady() => Adapter?.IsInterstitialReady() ?? false;

    public void ShowBannerAds()
    {
        if (IsDisableAds) return;
        Adapter?.ShowBanner();
    }

    public void HideBannerAds() => Adapter?.HideBanner();

    public bool ResetCooldownAds()
    {
        CooldownIntervalAds = 0f;
        return true;
    }

    /// <summary>The end of a rewarded request: overlay down, counter reset, then the caller is told.</summary>
    public void OnHideRewardVideoAds(bool success, string error)
    {
        OnShowUILoadingAction?.Invoke(false);
        ResetCooldownAds();
        adsShowing = false;
        var callback = FinishVideoAdsRewardCallback;
        FinishVideoAdsRewardCallback = null;
        if (!success && error.Length > 0) Debug.Log("rewarded video not shown: " + error);
        CallbackGuard.Invoke(callback, () => callback!(success, error), "rewarded video");
    }

    /// <summary>The user closed a video.</summary>
    public void OnRewardVideoClosed()
    {
        adsShowing = false;
        ResetCooldownAds();
        OnShowUILoadingAction?.Invoke(false);
    }

    public void OnIntertitialClosed()
    {
        adsShowing = false;
        ResetCooldownAds();
        OnShowUILoadingAction?.Invoke(false);
    }

    public override void Update()
    {
        if (startCount != 0) CooldownIntervalAds += Time.deltaTime;
        Adapter?.Tick(Time.unscaledDeltaTime);
    }

    protected override void OnSingletonDestroy() => Adapter?.Shutdown();

    private void FinishInterstitial(Action<bool>? callback, bool success)
    {
        if (ReferenceEquals(FinishIntertitialCallback, callback)) FinishIntertitialCallback = null;
        CallbackGuard.Invoke(callback, () => callback!(success), "interstitial");
    }

    private static void Report(string name) => AnalyticService.Instance.LogEvent(name, null, ANALYTIC_MODULE.REMOTE_ATTRIBUTION);
}
