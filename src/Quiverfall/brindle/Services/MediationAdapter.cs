/*
 * Turns show requests for rewarded and interstitial ads into calls on an ad network and answers
 * callers through their handlers. A show method records the request as pending and starts a
 * coroutine that displays a held ad or waits for one; network events then finish the request. A
 * request is tracked as pending (who is owed an answer) and as displayed (whose ad was put on
 * screen), and its handler runs only while it is still pending. Init must come first, since it
 * subscribes to the events, and Tick must keep running to advance the network and the retries.
 */
using System.Collections;
using Quiverfall.Engine;

namespace Brindle.Services;

/// <summary>
/// Drives the ad-mediation network for the facade: keeps one pending finish handler per format, waits a
/// bounded time for an ad to load, reloads after each ad and retries failed loads with a growing delay.
/// A new request replaces the earlier one, which is then never called. Waits run in real time so a paused
/// game (time scale 0) cannot leave a request hanging.
/// </summary>
public sealed class MediationAdapter
{
    public const float RewardedWaitSeconds = 5f;
    public const float InterstitialWaitSeconds = 1f;
    public const string NotReachable = "NotReachable";
    public const string TimeOut = "TimeOut";

    private readonly IAdNetwork network;
    private readonly Behaviour host;
    private readonly Dictionary<AdKind, LoadState> loads = new();
    /// <summary>
    /// Pending and displayed differ when a new request arrives while an older one's ad is on
    /// screen; the older ad's events then must not answer the newer request.
    /// </summary>
    private Request<Action<bool, string>>? pendingReward;
    private Request<Action<bool, string>>? displayedReward;
    private Request<Action<bool>>? pendingInterstitial;
    private Request<Action<bool>>? displayedInterstitial;
    private Coroutine? rewardRoutine;
    private Coroutine? interstitialRoutine;

    public MediationAdapter(IAdNetwork network, Behaviour host)
    {
        this.network = network;
        this.host = host;
        loads[AdKind.Rewarded] = new LoadState();
        loads[AdKind.Interstitial] = new LoadState();
    }

    public bool IsInitialized { get; private set; }
    public string RewardId { get; private set; } = "";
    public string InterstitialId { get; private set; } = "";
    public string BannerId { get; private set; } = "";

    public event Action? RewardedClosed;
    public event Action? InterstitialClosed;
    public event Action? RewardedAvailable;
    public event Action? RewardedLoadFailed;
    public event Action? RewardedDisplayed;
    public event Action? RewardedCompleted;
    public event Action? InterstitialAvailable;
    public event Action? InterstitialLoadFailed;
    public event Action? InterstitialDisplayed;
    public event Action<ImpressionData>? ImpressionPaid;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, 8 … 64.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(6, Math.Max(1, attempt)));

    /// <summary>Consecutive load failures of a format (0 after a success).</summary>
    public int FailedAttempts(AdKind kind) => loads.TryGetValue(kind, out var s) ? s.attempts : 0;

    /// <summary>Real seconds until the scheduled retry of a format, or -1 when none is scheduled.</summary>
    public float RetryDueIn(AdKind kind)
    {
        // A negative retryAt means no retry is scheduled. An overdue retry reports 0 until Tick
        // starts it.
        if (!loads.TryGetValue(kind, out var s) || s.retryAt < 0) return -1f;
        return (float)Math.Max(0, s.retryAt - host.Time.unscaledTimeAsDouble);
    }

    public void Init(string key, string rewardId, string interstitialId, string bannerId, string userId)
    {
        if (IsInitialized) return;
        RewardId = rewardId;
        InterstitialId = interstitialId;
        BannerId = bannerId;
        // Subscribed before Initialize, so events raised during start-up are not missed; the guard
        // above keeps the handlers from being attached twice.
        network.Loaded += OnLoaded;
        network.LoadFailed += OnLoadFailed;
        network.Displayed += OnDisplayed;
        network.DisplayFailed += OnDisplayFailed;
        network.Hidden += OnHidden;
        network.RewardReceived += OnRewardReceived;
        network.RevenuePaid += OnRevenuePaid;
        network.Initialize(key, userId, rewardId, interstitialId, bannerId);
        IsInitialized = true;
        Load(AdKind.Rewarded);
        Load(AdKind.Interstitial);
    }

    /// <summary>Detaches from the network (the facade is going away).</summary>
    public void Shutdown()
    {
        if (!IsInitialized) return;
        network.Loaded -= OnLoaded;
        network.LoadFailed -= OnLoadFailed;
        network.Displayed -= OnDisplayed;
        network.DisplayFailed -= OnDisplayFailed;
        network.Hidden -= OnHidden;
        network.RewardReceived -= OnRewardReceived;
        network.RevenuePaid -= OnRevenuePaid;
        IsInitialized = false;
    }

    public bool IsInterstitialReady() => network.IsLoaded(AdKind.Interstitial);

    public void ShowRewarded(Action<bool, string> onFinish)
    {
        // The older wait is stopped first, otherwise it could still show an ad, and use it up, for
        // a request that is no longer pending.
        host.StopCoroutine(rewardRoutine);
        var request = new Request<Action<bool, string>>(onFinish);
        pendingReward = request;
        rewardRoutine = host.StartCoroutine(RewardedRoutine(request));
    }

    public void ShowInterstitial(Action<bool> onFinish)
    {
        host.StopCoroutine(interstitialRoutine);
        var request = new Request<Action<bool>>(onFinish);
        pendingInterstitial = request;
        interstitialRoutine = host.StartCoroutine(InterstitialRoutine(request));
    }

    public void ShowBanner() => network.ShowBanner();

    public void HideBanner() => network.HideBanner();

    public void Tick(float realDeltaSeconds)
    {
        // The network goes first, so an answer due in this frame has updated retryAt before it is
        // checked.
        network.Tick(realDeltaSeconds);
        foreach (var (kind, state) in loads)
        {
            if (state.retryAt < 0 || host.Time.unscaledTimeAsDouble < state.retryAt) continue;
            // Cleared here as well as in Load, because Load can return early and the expired time
            // would then trigger again on the next Tick.
            state.retryAt = -1;
            Load(kind);
        }
    }

    /// <summary>Asks the network for an ad; ignored while a load is outstanding or one is held.</summary>
    public void Load(AdKind kind)
    {
        if (!loads.TryGetValue(kind, out var state) || state.outstanding || network.IsLoaded(kind)) return;
        // Marked before the call, so that if a network answers from inside Load, its answer clears
        // the flag and is not overwritten by it.
        state.outstanding = true;
        state.retryAt = -1;
        network.Load(kind);
    }

    private IEnumerator RewardedRoutine(Request<Action<bool, string>> request)
    {
        if (network.IsLoaded(AdKind.Rewarded))
        {
            Display(request);
            yield break;
        }
        if (!network.IsReachable)
        {
            FinishReward(request, false, NotReachable);
            yield break;
        }
        // Starts a load at once even if a retry is scheduled for later. A failure does not end the
        // wait: a first failure at 0.5 s sets a retry 2 s later, and an ad arriving by 3 s is
        // still within the 5 s limit.
        Load(AdKind.Rewarded);
        var start = host.Time.unscaledTimeAsDouble;
        while (host.Time.unscaledTimeAsDouble - start < RewardedWaitSeconds)
        {
            yield return null;
            // Checked before the loop tests the time again, so an ad that arrives on the frame
            // passing the limit is still shown: a wait begun at 10.0 and resumed at 15.02 displays
            // it.
            if (network.IsLoaded(AdKind.Rewarded))
            {
                Display(request);
                yield break;
            }
        }
        FinishReward(request, false, TimeOut);
    }

    private IEnumerator InterstitialRoutine(Request<Action<bool>> request)
    {
        if (network.IsLoaded(AdKind.Interstitial))
        {
            Display(request);
            yield break;
        }
        if (!network.IsReachable)
        {
            FinishInterstitial(request, false);
            yield break;
        }
        Load(AdKind.Interstitial);
        var start = host.Time.unscaledTimeAsDouble;
        // This wait of 1 s is shorter than the smallest retry delay of 2 s, so a load that fails
        // during it normally ends in a false answer, while the retry stays scheduled for a later
        // request.
        while (host.Time.unscaledTimeAsDouble - start < InterstitialWaitSeconds)
        {
            yield return null;
            if (network.IsLoaded(AdKind.Interstitial))
            {
                Display(request);
                yield break;
            }
        }
        FinishInterstitial(request, false);
    }

    private void Display(Request<Action<bool, string>> request)
    {
        // Set before Show, because the network may raise DisplayFailed inside that call and the
        // handler needs to find the request.
        displayedReward = request;
        network.Show(AdKind.Rewarded);
    }

    private void Display(Request<Action<bool>> request)
    {
        displayedInterstitial = request;
        network.Show(AdKind.Interstitial);
    }

    // A request is answered only while it is still the pending one, and only once.
    private void FinishReward(Request<Action<bool, string>> request, bool success, string error)
    {
        if (!ReferenceEquals(pendingReward, request)) return;
        // Cleared before the handler runs, so the handler can ask for another ad and its new
        // request is not wiped out.
        pendingReward = null;
        request.handler(success, error);
    }

    private void FinishInterstitial(Request<Action<bool>> request, bool success)
    {
        if (!ReferenceEquals(pendingInterstitial, request)) return;
        pendingInterstitial = null;
        request.handler(success);
    }

    private void OnLoaded(AdKind kind)
    {
        if (!loads.TryGetValue(kind, out var state)) return;
        state.outstanding = false;
        state.attempts = 0;
        state.retryAt = -1;
        if (kind == AdKind.Rewarded) RewardedAvailable?.Invoke();
        else if (kind == AdKind.Interstitial) InterstitialAvailable?.Invoke();
    }

    private void OnLoadFailed(AdKind kind, string error)
    {
        if (!loads.TryGetValue(kind, out var state)) return;
        state.outstanding = false;
        state.attempts++;
        // The count is already raised: a third failure in a row at time 100 gives a retry at 108.
        state.retryAt = host.Time.unscaledTimeAsDouble + RetryDelay(state.attempts);
        if (kind == AdKind.Rewarded) RewardedLoadFailed?.Invoke();
        else if (kind == AdKind.Interstitial) InterstitialLoadFailed?.Invoke();
    }

    private void OnDisplayed(AdKind kind)
    {
        if (kind == AdKind.Rewarded) RewardedDisplayed?.Invoke();
        else if (kind == AdKind.Interstitial) InterstitialDisplayed?.Invoke();
    }

    private void OnDisplayFailed(AdKind kind, string error)
    {
        if (kind == AdKind.Rewarded && displayedReward is { } r)
        {
            displayedReward = null;
            FinishReward(r, false, error);
            // Reloads after the answer; Load does nothing if the network still holds the ad, as
            // when another one was on screen.
            Load(AdKind.Rewarded);
        }
        else if (kind == AdKind.Interstitial && displayedInterstitial is { } i)
        {
            displayedInterstitial = null;
            FinishInterstitial(i, false);
            Load(AdKind.Interstitial);
        }
    }

    private void OnRewardReceived()
    {
        RewardedCompleted?.Invoke();
        // displayedReward stays set until the ad is hidden; only the pending request is used up,
        // which keeps OnHidden from treating it as abandoned.
        if (displayedReward is { } shown) FinishReward(shown, true, "");
    }

    private void OnHidden(AdKind kind)
    {
        if (kind == AdKind.Rewarded)
        {
            Load(AdKind.Rewarded);
            // Abandoned before the reward: the caller is never called.
            if (displayedReward is { } shown && ReferenceEquals(pendingReward, shown)) pendingReward = null;
            displayedReward = null;
            RewardedClosed?.Invoke();
        }
        else if (kind == AdKind.Interstitial)
        {
            // An interstitial succeeds when it is hidden, not when it appears, so the caller
            // resumes once the ad is gone.
            if (displayedInterstitial is { } shown) FinishInterstitial(shown, true);
            displayedInterstitial = null;
            InterstitialClosed?.Invoke();
            Load(AdKind.Interstitial);
        }
    }

    /// <summary>
    /// Banner and app-open impressions pass here too, since no load state is consulted.
    /// </summary>
    private void OnRevenuePaid(AdKind kind, ImpressionData impression) => ImpressionPaid?.Invoke(impression);

    private sealed class LoadState
    {
        public bool outstanding;
        public int attempts;
        public double retryAt = -1;
    }

    private sealed class Request<T>(T handler) where T : Delegate
    {
        public readonly T handler = handler;
    }
}
