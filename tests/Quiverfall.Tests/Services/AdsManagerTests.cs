/*
 * Checks the ads manager from a request to the answer its caller gets, together with the music,
 * overlay and analytics side effects. Setup builds a world on the local ad provider, attaches a
 * recorder to the manager's hooks and normally waits until ads are loaded. Tests then request an
 * ad, advance the host's clock and compare the recorded answers, so each timing is a few tenths of
 * a second either side of a limit. A second class covers the guard that recognises callbacks whose
 * owning object was destroyed and logs callbacks that throw.
 */
using Brindle.Services;
using Quiverfall.Engine;

public class AdsManagerTests
{
    /// <summary>
    /// Keeps answers in lists and not flags, so a callback that runs twice or in the wrong order is
    /// noticed.
    /// </summary>
    private sealed class Calls
    {
        public readonly List<string> rewarded = new();
        public readonly List<bool> interstitial = new();
        public readonly List<bool> overlay = new();
        public int musicPaused;
        public int musicStopped;

        public void Attach(AdsManager ads)
        {
            ads.OnShowUILoadingAction = show => overlay.Add(show);
            ads.OnPauseMusic = () => musicPaused++;
            ads.OnStopMusic = () => musicStopped++;
        }

        /// <summary>
        /// Writes an answer as who:ok:error. A success carries an empty error, so a paid caller a
        /// is recorded as "a:True:".
        /// </summary>
        public Action<bool, string> Reward(string who) => (ok, error) => rewarded.Add($"{who}:{ok}:{error}");
    }

    /// <summary>
    /// Pass stocked as false when the options keep ads from loading or delay them, so the test
    /// itself meets the unloaded state. The events are cleared last, so those raised while loading
    /// do not count.
    /// </summary>
    private static (FlowWorld w, Calls calls) Setup(LocalAdOptions? options = null, bool stocked = true)
    {
        var w = new FlowWorld(options);
        var calls = new Calls();
        calls.Attach(w.ads);
        if (stocked) w.WaitForAds();
        w.events.Clear();
        return (w, calls);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_and_ends_the_request()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.ads.ShowRewardVideoAds(calls.Reward("a"), "usingRevive");
        Assert.True(w.ads.AdsShowing);
        // The overlay is held in a local because the provider drops its own reference when the
        // video ends, and RewardEarned is read after that.
        var overlay = w.provider.Overlay!;
        Assert.Equal(AdKind.Rewarded, overlay.Kind);
        Assert.Equal("Sponsor break", AdOverlay.Label);
        Assert.Equal(5, overlay.CountdownSeconds);
        Assert.True(overlay.CanClose);
        Assert.Equal(1, calls.musicPaused);

        w.host.RunSeconds(4.5);
        Assert.Empty(calls.rewarded);
        // About half a second of the five is left.
        Assert.InRange(overlay.SecondsLeft, 0.01f, 0.6f);
        w.host.RunSeconds(1);
        Assert.Equal(new[] { "a:True:" }, calls.rewarded);
        Assert.True(overlay.RewardEarned);
        Assert.Null(w.provider.Overlay);
        Assert.False(w.ads.AdsShowing);
        // The loading overlay is shown once and told to hide twice; the list fixes the number of
        // calls as well as the final state.
        Assert.Equal(new[] { true, false, false }, calls.overlay);
        // The availability events come from loading, not from this request, so they are filtered
        // out before the order is compared.
        Assert.Equal(new[] { "af_rewarded_call_show", "af_rewarded_displayed", "af_rewarded_completed" },
            w.RemoteEvents.Where(e => e.StartsWith("af_", StringComparison.Ordinal)).Where(e => e != "af_rewarded_available" && e != "af_inters_available"));
        // The next video is fetched after one is shown.
        w.host.RunSeconds(1);
        Assert.True(w.provider.IsLoaded(AdKind.Rewarded));
    }

    [Fact]
    public void A_video_closed_early_never_calls_its_caller()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        w.host.RunSeconds(2);
        Assert.True(w.provider.Overlay!.Close());
        // Ten seconds is well beyond the video's five, so neither a late reward nor a late failure
        // was sent.
        w.host.RunSeconds(10);
        Assert.Empty(calls.rewarded);
        Assert.False(w.ads.AdsShowing);
        Assert.False(calls.overlay.Last());
        Assert.DoesNotContain("af_rewarded_completed", w.RemoteEvents);
    }

    // Failure mode → the reason the caller gets, and the real seconds it takes to get it.
    [Theory]
    [InlineData(AdFailureMode.NotReachable, "NotReachable", 0.0)]
    [InlineData(AdFailureMode.TimeOut, "TimeOut", 5.0)]
    public void A_video_that_cannot_be_had_fails_with_its_reason(AdFailureMode mode, string reason, double seconds)
    {
        var (w, calls) = Setup(new LocalAdOptions { Failure = mode }, stocked: false);
        using var _ = w;
        // Game time stands still (a paused game); the wait is in real time and still ends.
        w.Engine.Time.timeScale = 0f;
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        if (seconds > 0)
        {
            // For the time-out case nothing may arrive at 4.9 seconds and the failure must be
            // there at 5.1. The unreachable case skips this and has to fail within the 0.2 seconds
            // below.
            w.host.RunSeconds(seconds - 0.1);
            Assert.Empty(calls.rewarded);
        }
        w.host.RunSeconds(0.2);
        Assert.Equal(new[] { $"a:False:{reason}" }, calls.rewarded);
        Assert.Null(w.provider.Overlay);
        Assert.False(w.ads.AdsShowing);
        Assert.Equal(new[] { true, false }, calls.overlay);
    }

    [Fact]
    public void A_video_that_loads_within_the_wait_is_shown()
    {
        // The load takes two seconds, inside the five-second wait: nothing is on screen at 1
        // second, and the video is up at 2.2.
        var (w, calls) = Setup(new LocalAdOptions { LoadDelaySeconds = 2f }, stocked: false);
        using var _ = w;
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        w.host.RunSeconds(1);
        Assert.Null(w.provider.Overlay);
        w.host.RunSeconds(1.2);
        Assert.NotNull(w.provider.Overlay);
        w.host.RunSeconds(6);
        Assert.Equal(new[] { "a:True:" }, calls.rewarded);
    }

    [Fact]
    public void Ads_off_grants_at_once_without_showing_anything()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.ads.IsDisableAds = true;
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        w.ads.ShowInterstitialAds("", 0f, ok => calls.interstitial.Add(ok));
        w.ads.ShowBannerAds();
        Assert.Equal(new[] { "a:True:" }, calls.rewarded);
        Assert.Equal(new[] { true }, calls.interstitial);
        // Requests to hide the loading overlay are allowed; only showing it would be wrong.
        Assert.DoesNotContain(true, calls.overlay);
        Assert.Null(w.provider.Overlay);
        Assert.False(w.provider.Banner.Visible);
        Assert.False(w.ads.AdsShowing);
        Assert.Empty(w.RemoteEvents);
    }

    [Fact]
    public void A_second_video_request_replaces_the_first()
    {
        var (w, calls) = Setup();
        using var _ = w;
        // The first video is closed early: its caller is never called; the second caller is called once.
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        w.host.RunSeconds(1);
        w.provider.Overlay!.Close();
        w.host.RunSeconds(1);
        // Applies to the loads that follow. The video for b is already in stock, since a second
        // has passed after the first one closed.
        w.provider.Options.LoadDelaySeconds = 1f;
        w.ads.ShowRewardVideoAds(calls.Reward("b"));
        w.host.RunSeconds(5.2);
        Assert.Equal(new[] { "b:True:" }, calls.rewarded);

        // A request still waiting for its video is dropped when another comes.
        calls.rewarded.Clear();
        // Video b ended about 0.2 seconds ago and the next load takes one second, so c and d both
        // arrive while nothing is loaded.
        Assert.False(w.provider.IsLoaded(AdKind.Rewarded));
        w.ads.ShowRewardVideoAds(calls.Reward("c"));
        w.ads.ShowRewardVideoAds(calls.Reward("d"));
        // Covers the rest of the load, the five-second video for d and the load of the next one,
        // which e needs at once.
        w.host.RunSeconds(8);
        Assert.Equal(new[] { "d:True:" }, calls.rewarded);

        // Asked again while a video plays: the one on screen pays nobody; the newer caller cannot get a
        // video over it and is told so, once.
        calls.rewarded.Clear();
        w.ads.ShowRewardVideoAds(calls.Reward("e"));
        w.host.RunSeconds(0.5);
        w.ads.ShowRewardVideoAds(calls.Reward("f"));
        // Runs past the end of the video for e, so a reward paid to e on completion would appear
        // in the list.
        w.host.RunSeconds(10);
        Assert.Equal(new[] { "f:False:AnotherAdShowing" }, calls.rewarded);
    }

    [Fact]
    public void An_interstitial_closes_only_after_two_seconds_and_ends_with_true()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.host.RunSeconds(1);
        w.ads.ShowInterstitialAds("", 0f, ok => calls.interstitial.Add(ok));
        var overlay = w.provider.Overlay!;
        Assert.Equal(AdKind.Interstitial, overlay.Kind);
        Assert.True(w.ads.AdsShowing);
        Assert.Equal(1, calls.musicStopped);
        // At 1.5 seconds Close refuses and returns false; 0.6 seconds later, at 2.1, it succeeds
        // and the caller is answered without another frame.
        w.host.RunSeconds(1.5);
        Assert.False(overlay.CanClose);
        Assert.False(overlay.Close());
        w.host.RunSeconds(0.6);
        Assert.True(overlay.Close());
        Assert.Equal(new[] { true }, calls.interstitial);
        Assert.False(w.ads.AdsShowing);
        // The counter restarts when the ad closes and then measures the time since, which the
        // capping time is compared with.
        Assert.Equal(0f, w.ads.CooldownIntervalAds, 2);
        Assert.Equal(new[] { "af_inters_call_show", "af_inters_passed_capping_time", "af_inters_displayed" },
            w.RemoteEvents.Where(e => e.StartsWith("af_inters", StringComparison.Ordinal) && e != "af_inters_available"));
    }

    [Fact]
    public void An_interstitial_inside_its_capping_time_is_skipped()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.ads.ResetCooldownAds();
        // Three seconds have passed since the reset and the request asks for ten, so it is skipped
        // and answered with false at once.
        w.host.RunSeconds(3);
        w.ads.ShowInterstitialAds("", 10f, ok => calls.interstitial.Add(ok));
        Assert.Equal(new[] { false }, calls.interstitial);
        Assert.Null(w.provider.Overlay);
        Assert.DoesNotContain("af_inters_passed_capping_time", w.RemoteEvents);

        // Capping time 0 passes even right after another ad closed.
        w.ads.ShowInterstitialAds("", 0f, ok => calls.interstitial.Add(ok));
        w.host.RunSeconds(2.1);
        w.provider.Overlay!.Close();
        w.ads.ShowInterstitialAds("", 0f, ok => calls.interstitial.Add(ok));
        w.host.RunSeconds(0.3);
        Assert.Equal(AdKind.Interstitial, w.provider.Overlay?.Kind);
        // The third interstitial is still on screen and has not answered, so only the skipped one
        // and the closed one are listed.
        Assert.Equal(new[] { false, true }, calls.interstitial);
    }

    /// <summary>
    /// An interstitial gives up after one second, where a rewarded video waits five.
    /// </summary>
    [Theory]
    [InlineData(AdFailureMode.NotReachable, 0.0)]
    [InlineData(AdFailureMode.TimeOut, 1.0)]
    public void An_interstitial_that_cannot_be_had_ends_with_false_and_clears_the_showing_flag(AdFailureMode mode, double seconds)
    {
        var (w, calls) = Setup(new LocalAdOptions { Failure = mode }, stocked: false);
        using var _ = w;
        w.ads.ShowInterstitialAds("", 0f, ok => calls.interstitial.Add(ok));
        if (seconds > 0)
        {
            w.host.RunSeconds(seconds - 0.1);
            Assert.Empty(calls.interstitial);
        }
        w.host.RunSeconds(0.2);
        Assert.Equal(new[] { false }, calls.interstitial);
        Assert.False(w.ads.AdsShowing);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_centre_until_hidden()
    {
        var (w, _) = Setup();
        using var __ = w;
        Assert.Null(LocalAdDisplay.For(w.Engine).Banner);
        w.ads.ShowBannerAds();
        var banner = LocalAdDisplay.For(w.Engine).Banner!;
        Assert.Equal("bottom-centre", AdBanner.Anchor);
        Assert.True(banner.Visible);
        w.ads.HideBannerAds();
        Assert.Null(LocalAdDisplay.For(w.Engine).Banner);
    }

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the exponent held at 6: five failures
    /// give 32 seconds, six give 64, and twenty still give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 8f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(20, 64f)]
    public void Failed_loads_back_off(int failures, float seconds) => Assert.Equal(seconds, MediationAdapter.RetryDelay(failures));

    [Fact]
    public void Five_failed_loads_in_a_row_wait_thirty_two_seconds_and_a_success_starts_over()
    {
        // With a fill rate of 0 every load fails, and with no load delay it fails at once, so the
        // waits between attempts are nearly all of the time spent.
        var (w, _) = Setup(new LocalAdOptions { FillRate = 0f, LoadDelaySeconds = 0f }, stocked: false);
        using var __ = w;
        var adapter = w.ads.Adapter!;
        // The waits before the fifth failure add up to 2 + 4 + 8 + 16 = 30 seconds. Another 32 +
        // 64 = 96 pass before the seventh.
        Assert.True(w.host.RunUntil(() => adapter.FailedAttempts(AdKind.Rewarded) == 5, 60 * 120));
        // Read as soon as the fifth failure is seen, so almost the whole wait is still ahead.
        Assert.InRange(adapter.RetryDueIn(AdKind.Rewarded), 31.9f, 32f);
        Assert.True(w.host.RunUntil(() => adapter.FailedAttempts(AdKind.Rewarded) == 7, 60 * 200));
        Assert.InRange(adapter.RetryDueIn(AdKind.Rewarded), 63.9f, 64f);
        Assert.Contains("af_rewarded_load_fail", w.RemoteEvents);

        w.provider.Options.FillRate = 1f;
        // A retry of nearly 64 seconds is pending, so the search has to be allowed to run longer
        // than that.
        Assert.True(w.host.RunUntil(() => w.provider.IsLoaded(AdKind.Rewarded), 60 * 70));
        Assert.Equal(0, adapter.FailedAttempts(AdKind.Rewarded));
    }

    [Fact]
    public void A_late_answer_for_a_destroyed_screen_is_dropped()
    {
        var (w, calls) = Setup();
        using var _ = w;
        var screen = new GameObject("Screen").AddComponent<RewardScreen>();
        w.ads.ShowRewardVideoAds(screen.OnVideo);
        // The screen is destroyed while its video is playing; the six seconds below take the video
        // past its end, when the answer falls due.
        EngineObject.Destroy(screen.gameObject);
        w.host.RunSeconds(6);
        Assert.Equal(0, screen.granted);
        Assert.Equal(0, w.Engine.ExceptionCount);
        Assert.True(w.Engine.Log.Contains("callback dropped"));
    }

    /// <summary>
    /// Touches its transform before counting, so a callback that got through would raise the
    /// exception count even if nothing were granted.
    /// </summary>
    private sealed class RewardScreen : Behaviour
    {
        public int granted;
        public void OnVideo(bool ok, string error)
        {
            _ = transform.position; // would touch a destroyed object
            if (ok) granted++;
        }
    }

    [Fact]
    public void Every_paid_impression_is_reported()
    {
        var (w, calls) = Setup();
        using var _ = w;
        w.ads.ShowRewardVideoAds(calls.Reward("a"));
        // Read straight after the request with no time run, so revenue is reported when the video
        // appears, not when it is finished. Single also fails if the impression is reported twice.
        var revenue = w.events.Records.Single(r => r.Channel == AnalyticsChannel.AttributionRevenue);
        Assert.Equal(LocalAdProvider.Name, revenue.Name);
        Assert.Equal("video_reward", revenue["ad_type"]);
        Assert.Equal("reward-unit", revenue["ad_unit"]);
        var impression = w.events.Records.Single(r => r.Name == "ad_impression");
        Assert.Equal("video_reward", impression["ad_format"]);
        Assert.Equal(w.provider.Options.RewardedRevenue, impression["value"]);
    }
}

public class CallbackGuardTests
{
    /// <summary>
    /// Offers three forms of callback. Direct uses only the screen, so the delegate's target is the
    /// screen itself. Capturing and Nested also hold a local value, so the target is a closure and
    /// the screen must be found inside it.
    /// </summary>
    private sealed class Screen : Behaviour
    {
        public int calls;

        public Action<bool> Direct() => ok => calls++;

        public Action<bool> Capturing(int bonus) => ok => calls += bonus;

        public Action<bool> Nested(int bonus)
        {
            var outer = bonus;
            return ok =>
            {
                Action inner = () => calls += outer;
                inner();
            };
        }
    }

    [Fact]
    public void A_callback_whose_object_is_gone_is_recognised_however_it_was_written()
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("Screen").AddComponent<Screen>();
        var callbacks = new Delegate[] { screen.Direct(), screen.Capturing(2), screen.Nested(3) };
        // Checked while the screen is alive, so a guard that always answers true would fail.
        Assert.All(callbacks, c => Assert.False(Brindle.Services.CallbackGuard.IsOwnerGone(c)));
        // Destroyed immediately because no frame is run before the next check.
        EngineObject.DestroyImmediate(screen.gameObject);
        Assert.All(callbacks, c => Assert.True(Brindle.Services.CallbackGuard.IsOwnerGone(c)));
        // This callback captures nothing and so has no owner that could be gone.
        Assert.False(Brindle.Services.CallbackGuard.IsOwnerGone((Action)(() => { })));
    }

    [Fact]
    public void A_callback_that_throws_is_logged()
    {
        using var host = new HeadlessHost();
        Action boom = () => throw new InvalidOperationException("late");
        // Invoke must keep the exception to itself, otherwise the test ends here; the log joins
        // the given label and the exception's message.
        Brindle.Services.CallbackGuard.Invoke(boom, boom, "test ad");
        Assert.True(host.Engine.Log.Contains("test ad: callback failed: late"));
    }
}
