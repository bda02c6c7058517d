/*
 * Simulates loading, showing and paying for ads on a clock fed through Tick. Load only marks a
 * slot as loading; later Ticks answer it with Loaded or LoadFailed according to Options. Show then
 * spends the loaded ad, opens an overlay and reports the impression, and further Ticks age that
 * overlay until it finishes, unless CloseOverlay ends it sooner. Either way the overlay goes
 * through End, which raises Hidden. The slots and the single Overlay are the shared state, and
 * events are raised synchronously, so handlers may call back in.
 */
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Our own ad network for the desktop. It behaves like a mediation network (loads that answer later, no
/// fill, no network, time-outs, paid impressions) but its "ads" are full-screen sponsor breaks drawn by the
/// screens from <see cref="Overlay"/>, and a banner strip from <see cref="Banner"/>. Everything runs on the
/// main thread, driven by <see cref="Tick"/> with real time.
/// </summary>
public sealed class LocalAdProvider : IAdNetwork
{
    public const string Name = "LocalSponsor";
    public const string Platform = "Quiverfall";
    public const string NoFill = "NoFill";

    /// <summary>
    /// Only the three full-screen formats get a slot. The banner has none, so Load ignores it,
    /// IsLoaded is false and Show answers NotLoaded.
    /// </summary>
    private readonly Dictionary<AdKind, Slot> slots = new();
    private readonly GameRandom random;
    private readonly Dictionary<AdKind, string> units = new();

    public LocalAdProvider(LocalAdOptions options, int seed = 0x5EED)
    {
        Options = options;
        random = new GameRandom(seed);
        foreach (var kind in new[] { AdKind.Rewarded, AdKind.Interstitial, AdKind.AppOpen }) slots[kind] = new Slot();
        if (GameEngine.Current is { } engine) LocalAdDisplay.For(engine).Add(this);
    }

    public LocalAdOptions Options { get; set; }

    /// <summary>The sponsor break on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    public AdBanner Banner { get; } = new();

    public string NetworkName => Name;

    public bool IsReachable => Options.Failure != AdFailureMode.NotReachable;

    public bool IsInitialized { get; private set; }

    /// <summary>The user id the facade started the network with.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>The ad-unit id of a format ("" when none was given).</summary>
    public string UnitOf(AdKind kind) => units.GetValueOrDefault(kind, "");

    public event Action<AdKind>? Loaded;
    public event Action<AdKind, string>? LoadFailed;
    public event Action<AdKind>? Displayed;
    public event Action<AdKind, string>? DisplayFailed;
    public event Action<AdKind>? Hidden;
    public event Action? RewardReceived;
    public event Action<AdKind, ImpressionData>? RevenuePaid;

    public void Initialize(string sdkKey, string userId, string rewardId, string interstitialId, string bannerId)
    {
        units[AdKind.Rewarded] = rewardId;
        units[AdKind.Interstitial] = interstitialId;
        units[AdKind.Banner] = bannerId;
        UserId = userId;
        IsInitialized = true;
    }

    public void SetUnit(AdKind kind, string unitId) => units[kind] = unitId;

    public void Load(AdKind kind)
    {
        // A held ad or a running load makes this a no-op with no event, so a second call cannot
        // restart the elapsed time.
        if (!slots.TryGetValue(kind, out var slot) || slot.loaded || slot.loading) return;
        slot.loading = true;
        slot.elapsed = 0f;
    }

    public bool IsLoaded(AdKind kind) => slots.TryGetValue(kind, out var s) && s.loaded;

    public void Show(AdKind kind)
    {
        if (!slots.TryGetValue(kind, out var slot) || !slot.loaded)
        {
            DisplayFailed?.Invoke(kind, "NotLoaded");
            return;
        }
        if (Overlay is not null)
        {
            DisplayFailed?.Invoke(kind, "AnotherAdShowing");
            return;
        }
        // Spent before the events go out, so a Displayed handler already sees the slot empty and
        // can start the next load.
        slot.loaded = false;
        var duration = kind switch
        {
            AdKind.Rewarded => Options.RewardedSeconds,
            AdKind.AppOpen => Options.AppOpenSeconds,
            _ => Options.InterstitialSeconds,
        };
        var closeAfter = kind == AdKind.Rewarded ? 0f : Options.CloseAfterSeconds;
        Overlay = new AdOverlay(this, kind, duration, closeAfter);
        Displayed?.Invoke(kind);
        Pay(kind);
    }

    public void ShowBanner()
    {
        // Paying only on the change from hidden to visible keeps repeated calls from counting as
        // more impressions; hiding and showing again pays again.
        if (Banner.Visible) return;
        Banner.Visible = true;
        Pay(AdKind.Banner);
    }

    public void HideBanner() => Banner.Visible = false;

    public void Tick(float realDeltaSeconds)
    {
        var dt = Math.Max(0f, realDeltaSeconds);
        // Handlers may call Load from inside this loop: that changes a slot's fields, not the
        // dictionary, so the enumeration stays valid.
        foreach (var (kind, slot) in slots)
            if (slot.loading) AdvanceLoad(kind, slot, dt);
        if (Overlay is { } overlay)
        {
            overlay.Elapsed += dt;
            if (overlay.Elapsed >= overlay.Duration - 1e-4f) Finish(overlay);
        }
    }

    internal bool CloseOverlay(AdOverlay overlay)
    {
        // A stale overlay, or one that cannot close yet, is refused. Closing goes straight to End,
        // so a rewarded break closed early raises Hidden without RewardReceived.
        if (!ReferenceEquals(overlay, Overlay) || !overlay.CanClose) return false;
        End(overlay);
        return true;
    }

    private void AdvanceLoad(AdKind kind, Slot slot, float dt)
    {
        slot.elapsed += dt;
        switch (Options.Failure)
        {
            // Answered on the first Tick after Load, not inside Load, so the caller's own
            // bookkeeping is done before the failure arrives.
            case AdFailureMode.NotReachable:
                slot.loading = false;
                LoadFailed?.Invoke(kind, MediationAdapter.NotReachable);
                return;
            case AdFailureMode.TimeOut:
                if (slot.elapsed < Options.TimeOutLoadSeconds) return;
                slot.loading = false;
                LoadFailed?.Invoke(kind, MediationAdapter.TimeOut);
                return;
        }
        // The tolerance absorbs float rounding when small deltas add up: with a delay of 0.5, an
        // elapsed time of 0.49995 already counts as done.
        if (slot.elapsed < Options.LoadDelaySeconds - 1e-4f) return;
        slot.loading = false;
        // Rates of 1 or more fill, and rates of 0 or less fail, without drawing a random number.
        // At 0.25 a draw of 0.1 fills and 0.6 gives NoFill.
        var fills = Options.FillRate >= 1f || (Options.FillRate > 0f && random.NextDouble() < Options.FillRate);
        if (fills)
        {
            slot.loaded = true;
            Loaded?.Invoke(kind);
        }
        else LoadFailed?.Invoke(kind, NoFill);
    }

    private void Finish(AdOverlay overlay)
    {
        if (overlay.Kind == AdKind.Rewarded)
        {
            overlay.RewardEarned = true;
            RewardReceived?.Invoke();
        }
        // The reward handler may already have closed this overlay; the check keeps Hidden from
        // being raised twice.
        if (ReferenceEquals(Overlay, overlay)) End(overlay);
    }

    private void End(AdOverlay overlay)
    {
        // Cleared before Hidden, so a handler can call Show at once without getting
        // AnotherAdShowing.
        Overlay = null;
        overlay.IsOpen = false;
        Hidden?.Invoke(overlay.Kind);
    }

    private void Pay(AdKind kind)
    {
        var revenue = kind switch
        {
            AdKind.Rewarded => Options.RewardedRevenue,
            AdKind.Interstitial => Options.InterstitialRevenue,
            AdKind.AppOpen => Options.AppOpenRevenue,
            _ => Options.BannerRevenue,
        };
        RevenuePaid?.Invoke(kind, new ImpressionData
        {
            CountryCode = Options.CountryCode,
            NetworkName = Name,
            AdUnitIdentifier = units.GetValueOrDefault(kind, ""),
            Placement = "",
            AdFormat = FormatName(kind),
            Revenue = revenue,
            AdPlatform = Platform,
        });
    }

    public static string FormatName(AdKind kind) => kind switch
    {
        AdKind.Rewarded => "video_reward",
        AdKind.Interstitial => "interstitial",
        AdKind.AppOpen => "app_open",
        _ => "banner",
    };

    private sealed class Slot
    {
        public bool loading;
        public bool loaded;
        public float elapsed;
    }
}
