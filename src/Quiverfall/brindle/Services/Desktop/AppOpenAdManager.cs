/*
 * Gates and reloads app-open ads around a local provider. Init must run first: it wires the
 * provider's events so that a hidden ad starts the next load and a failed load sets a retry time.
 * Update ticks the provider and polls that time. ShowAppOpenAd, called directly or on focus gain,
 * shows only an ad that is already loaded.
 */
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// The second ad network on the desktop: app-open sponsor breaks from a local provider, shown once at start-up
/// and when the window comes back to the front, never in ads-off mode or over another ad, and not again until
/// the capping time (real seconds) has passed since the last one.
/// </summary>
public sealed class AppOpenAdManager : SingletonMono<AppOpenAdManager>, IAppOpenAds
{
    public const string CallShow = "af_openad_call_show";
    public const string PassedCappingTime = "af_openad_passed_capping_time";
    public const string Available = "af_openad_available";
    public const string Displayed = "af_openad_displayed";
    public const float RetrySeconds = 30f;

    public AppOpenAdsSettings settings = new(false, "", 30, "", 30);

    /// <summary>The local network behind the wrapper; made on <see cref="Init"/> when unset.</summary>
    public LocalAdProvider? provider;

    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the capping check cannot block
    /// the first ad.
    /// </summary>
    private double lastShownAt = double.NegativeInfinity;
    /// <summary>
    /// Unscaled time of the next load attempt; a negative value means none is pending.
    /// </summary>
    private double retryAt = -1;
    private bool isInit;

    public bool IsReachable => provider?.IsReachable ?? false;

    public bool IsAppOpenAdLoaded => provider?.IsLoaded(AdKind.AppOpen) ?? false;

    public bool IsAppOpenAdShowing => provider?.Overlay is { Kind: AdKind.AppOpen };

    public void Init(AppOpenAdsSettings appOpenSettings)
    {
        // A repeated call still replaces the settings, but the unit id and event handlers stay
        // those of the first call.
        settings = appOpenSettings;
        if (isInit) return;
        isInit = true;
        provider ??= new LocalAdProvider(LocalAdOptions.Default, seed: 0xA0A0);
        provider.SetUnit(AdKind.AppOpen, settings.OpenAdsId);
        provider.Displayed += kind => { if (kind == AdKind.AppOpen) Report(Displayed); };
        provider.Hidden += kind => { if (kind == AdKind.AppOpen) Load(); };
        provider.LoadFailed += (kind, _) => { if (kind == AdKind.AppOpen) retryAt = Time.unscaledTimeAsDouble + RetrySeconds; };
        provider.RevenuePaid += (_, impression) => AnalyticService.Instance.SendEvent(impression);
        Load();
    }

    /// <summary>
    /// Returns true only if the break is open on return; events already reported stay sent when a
    /// later check refuses.
    /// </summary>
    public bool ShowAppOpenAd()
    {
        if (!isInit || !settings.EnableOpenAds || provider is null) return false;
        var ads = AdsManager.InstanceIfAny;
        if (PlayerRecords.Current.NoAdsEnabled || (ads is not null && ads.IsDisableAds)) return false;
        Report(CallShow);
        if ((ads is not null && ads.AdsShowing) || provider.Overlay is not null) return false;
        // With a cap of 30 and the last ad at 100 s, a request at 120 s is refused and one at 130
        // s passes.
        if (Time.unscaledTimeAsDouble - lastShownAt < settings.OpenAdsCapingTime) return false;
        Report(PassedCappingTime);
        if (!provider.IsLoaded(AdKind.AppOpen))
        {
            Load();
            return false;
        }
        Report(Available);
        // Set before Show, so the cap starts when the break opens, not when it closes.
        lastShownAt = Time.unscaledTimeAsDouble;
        provider.Show(AdKind.AppOpen);
        return IsAppOpenAdShowing;
    }

    public override void Update()
    {
        if (provider is null) return;
        provider.Tick(Time.unscaledDeltaTime);
        if (retryAt >= 0 && Time.unscaledTimeAsDouble >= retryAt)
        {
            // Cleared before Load, because a load that fails at once sets a new retry time that
            // clearing afterwards would erase.
            retryAt = -1;
            Load();
        }
    }

    protected override void OnSingletonAwake() => Engine.ApplicationFocusChanged += OnFocusChanged;

    protected override void OnSingletonDestroy() => Engine.ApplicationFocusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (focused) ShowAppOpenAd();
    }

    private void Load()
    {
        if (settings.EnableOpenAds) provider?.Load(AdKind.AppOpen);
    }

    private static void Report(string name) => AnalyticService.Instance.LogEvent(name, null, ANALYTIC_MODULE.REMOTE_ATTRIBUTION_OPEN_AD);
}
