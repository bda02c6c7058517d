/*
 * Runs the game's start-up in a BootWorld, whose fake services write their calls to w.log and can
 * be told to stall, fail or answer late. A test sets up those services before w.Start, then runs
 * frames until the main menu or a chosen BootStep is reached. Order is checked through the log,
 * and waiting times through the StepTimes that GameService records on entering each step. Waits
 * are allowed two frames above their nominal length, because steps change only on frame
 * boundaries.
 */
using Brindle.GUI;
using Quiverfall.Engine;

public class BootSequenceTests
{
    /// <summary>
    /// A step lasts until the next one is entered, so step + 1 must have been reached. Single also
    /// fails the test if either step was recorded twice.
    /// </summary>
    private static double RealSeconds(GameService s, int step) =>
        s.StepTimes.Single(t => t.step == step + 1).realTime - s.StepTimes.Single(t => t.step == step).realTime;

    /// <summary>
    /// Game time follows timeScale, so this suits waits that stop when the game is paused;
    /// RealSeconds suits those that do not.
    /// </summary>
    private static double GameSeconds(GameService s, int step) =>
        s.StepTimes.Single(t => t.step == step + 1).gameTime - s.StepTimes.Single(t => t.step == step).gameTime;

    [Fact]
    public void Services_start_in_their_order_and_the_main_menu_follows()
    {
        using var w = new BootWorld();
        w.record.Level = 1;
        w.remote.record.AttributionData.AppKey = "akey";
        w.remote.record.AttributionData.AppId = "aid";
        w.remote.record.MediationAdsData.RewardIdAndroid = "rw";
        w.record.NoAdsEnabled = true;
        w.Start();
        Assert.True(w.RunToMainMenu());

        // Compares the whole log, so an extra, missing or swapped call fails. A new start-up
        // service needs its entry here, at its place in the order.
        Assert.Equal(new[]
        {
            "show " + GUIName.GUI_LoadingHandler,
            "remote.Init",
            "remote.ParseConfig",
            "consent(False)",
            "attribution.Init(akey,aid)",
            "record.Init",
            "record.Day",
            "record.ArrowReset",
            "tracking",
            "haptics",
            "appOpen.Init(ads ready True)",
            "config.Switches(True)",
            "config.InitConfig",
            "cheats.ActiveCheat",
            "hide " + GUIName.GUI_LoadingHandler,
            "record.PlayedCount=1",
            "show " + GUIName.GUI_MainMenuHandler,
        }, w.log);

        Assert.True(w.service.IsBootDone);
        Assert.Equal(GameMode.Online, w.service.GameplayMode);
        Assert.True(w.ads.isInit);
        Assert.True(w.ads.IsDisableAds);
        Assert.Equal("device-1", w.provider.UserId);
        Assert.Equal("rw", w.provider.UnitOf(Brindle.Services.AdKind.Rewarded));
        Assert.True(w.appOpen.settings!.EnableOpenAds);
        Assert.Equal(1, w.GameplayScenes);
        // The facade's loading overlay is the ads-loading screen.
        w.ads.OnShowUILoadingAction!(true);
        Assert.Equal("show " + GUIName.GUI_LoadingAdsHandler, w.log[^1]);
    }

    [Fact]
    public void The_bar_never_passes_its_ceiling_never_jumps_and_is_full_only_at_the_end()
    {
        using var w = new BootWorld();
        var s = w.Start();
        var ceilings = new List<float>();
        var previous = 0f;
        var fullAt = -1;
        for (var frame = 0; frame < 60 * 20 && !s.IsBootDone; frame++)
        {
            w.host.RunFrame();
            Assert.InRange(s.progress, 0f, s.progressMax + 1e-6f);
            // Progress may not go back, and may rise by at most one frame's duration, so filling
            // the whole bar takes at least about a second.
            Assert.InRange(s.progress - previous, 0f, (float)HeadlessHost.FrameSeconds + 1e-5f);
            previous = s.progress;
            // Notes a ceiling only when it changes, which leaves the sequence of steps that the
            // checks below compare.
            if (ceilings.Count == 0 || ceilings[^1] != s.progressMax) ceilings.Add(s.progressMax);
            if (s.progress >= 1f && fullAt < 0) fullAt = s.BootStep;
        }
        Assert.True(s.IsBootDone);
        // The value -1 means the bar was not seen full before start-up ended, which is allowed;
        // otherwise it may fill only from step 13 on.
        Assert.True(fullAt is -1 or >= 13, $"the bar was full at step {fullAt}");
        // Equal to its own sorted copy, so the ceiling never drops.
        Assert.Equal(ceilings.OrderBy(c => c), ceilings);
        Assert.Equal(1f, ceilings[^1]);
        Assert.Contains(0.9f, ceilings);
    }

    [Fact]
    public void The_bar_stops_at_its_ceiling_while_a_step_waits()
    {
        using var w = new BootWorld();
        var hold = true;
        // The lambda reads the local variable on each call, so setting hold to false later
        // releases the waiting step.
        w.record.holdInit = () => hold;
        var s = w.Start();
        w.host.RunSeconds(5);
        Assert.Equal(5, s.BootStep);
        // Five seconds are ample to fill the bar, so exactly 0.2 shows that the ceiling of the
        // waiting step stopped it, not a lack of time.
        Assert.Equal(0.2f, s.progress);
        Assert.Equal("20%", s.ProgressText);
        hold = false;
        Assert.True(w.RunToMainMenu());
    }

    /// <summary>
    /// The fraction is cut, not rounded: 0.999 gives 99%, so 100% appears only at 1 or above. 0.29f
    /// is stored slightly below 0.29, and cutting a double-precision product would show 28%. Values
    /// outside 0 to 1 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.29f, "29%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0.6549f, "65%")]
    [InlineData(1f, "100%")]
    [InlineData(1.5f, "100%")]
    [InlineData(-1f, "0%")]
    public void The_percentage_is_a_whole_number_with_the_fraction_cut_off(float value, string text) =>
        Assert.Equal(text, GameService.PercentText(value));

    // Remote configuration answer → how long its wait lasts (real seconds).
    [Theory]
    [InlineData(true, true, 0.0)]
    [InlineData(false, true, 5.0)]
    [InlineData(false, false, 0.0)]
    public void The_remote_configuration_wait_ends_when_it_is_in_offline_or_after_five_seconds(bool completes, bool reachable, double seconds)
    {
        using var w = new BootWorld();
        w.remote.fetchCompletes = completes;
        w.reachable = reachable;
        var s = w.Start();
        // Game time stops during the wait; the wait counts real time.
        Assert.True(w.host.RunUntil(() => s.BootStep >= 3, 600));
        // Frozen only once step 3 is reached, since earlier steps may need game time. If the wait
        // counted game time, it would not end within the 600 frames allowed.
        w.Engine.Time.timeScale = 0f;
        Assert.True(w.host.RunUntil(() => s.BootStep > 3, 60 * 10));
        w.Engine.Time.timeScale = 1f;
        Assert.InRange(RealSeconds(s, 3), seconds, seconds + 2 * HeadlessHost.FrameSeconds);
        // Parsing happens in all three cases, even when the fetch failed or timed out, so later
        // steps have a configuration to read.
        Assert.Contains("remote.ParseConfig", w.log);
    }

    [Fact]
    public void A_service_that_never_answers_holds_start_up_until_it_does()
    {
        using var w = new BootWorld();
        w.remote.answers = false;
        var s = w.Start();
        // Unlike the five-second wait for the configuration, this step has no time limit: after 20
        // s start-up is still at step 1.
        w.host.RunSeconds(20);
        Assert.Equal(1, s.BootStep);
        w.remote.answers = true;
        Assert.True(w.RunToMainMenu());
    }

    // When the tables report ready (seconds after their load routine, or never) → the extra wait.
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(1.2, 1.5)]
    [InlineData(-1.0, 3.0)]
    public void Tables_not_ready_cost_at_most_three_seconds_more(double readyAfter, double expectedWait)
    {
        using var w = new BootWorld();
        // Only the first case has the tables ready as soon as their load routine ends.
        w.config.becomesInitial = readyAfter == 0.0;
        var s = w.Start();
        Assert.True(w.host.RunUntil(() => s.BootStep >= 14, 60 * 20));
        // A negative value means the tables never report ready, so the flag stays unset and the
        // wait runs its full 3 s. With 1.2 s the wait ends at 1.5 s, so readiness is noticed with
        // a delay rather than at once.
        if (readyAfter > 0)
        {
            w.host.RunSeconds(readyAfter);
            w.config.isInitial = true;
        }
        Assert.True(w.RunToMainMenu());
        // The small allowance below the expected value covers rounding in the subtraction of two
        // times.
        Assert.InRange(GameSeconds(s, 14), expectedWait - 1e-6, expectedWait + 2 * HeadlessHost.FrameSeconds);
    }

    // Player level against the remote "first show" level → whether the start-up app-open ad runs.
    [Theory]
    [InlineData(3, 3, true, false)]
    [InlineData(4, 3, true, true)]
    [InlineData(4, 3, false, false)]
    public void The_app_open_ad_is_shown_only_above_its_first_show_level(int level, int firstShow, bool enabled, bool expected)
    {
        using var w = new BootWorld();
        // The level must be strictly above the first-show level: 3 against 3 shows nothing, 4
        // against 3 does, and the remote switch can still turn it off.
        w.record.Level = level;
        w.record.listArrowUnlocked.Add("default");
        w.remote.record.OpenAdFirstShowLevel = firstShow;
        w.remote.record.AppOpenAdsData.EnableOpenAds = enabled;
        w.Start();
        Assert.True(w.RunToMainMenu());
        Assert.Equal(expected, w.log.Contains("appOpen.Show"));
        if (expected)
            Assert.True(w.log.IndexOf("appOpen.Show") < w.log.IndexOf("record.PlayedCount=1"));
    }

    [Theory]
    [InlineData(false, true, 0.0)]
    [InlineData(true, false, 5.0)]
    public void The_app_open_ad_ends_at_once_offline_and_waits_at_most_five_seconds_for_a_load(bool reachable, bool loaded, double seconds)
    {
        using var w = new BootWorld();
        w.record.Level = 5;
        w.appOpen.reachable = reachable;
        w.appOpen.loaded = loaded;
        var s = w.Start();
        Assert.True(w.RunToMainMenu());
        // Offline there is nothing to wait for, while a load that never finishes is dropped after
        // 5 s. Start-up reaches the menu in both cases without showing an ad.
        Assert.InRange(RealSeconds(s, 16), seconds, seconds + 2 * HeadlessHost.FrameSeconds);
        Assert.DoesNotContain("appOpen.Show", w.log);
    }

    [Fact]
    public void A_failing_haptics_start_is_logged_and_start_up_goes_on()
    {
        using var w = new BootWorld();
        // The exception is thrown by the haptics start; it must end up in the error log and not
        // stop the steps that follow.
        w.device.hapticsFails = new InvalidOperationException("no motor");
        w.Start();
        Assert.True(w.RunToMainMenu());
        Assert.True(w.Engine.Log.Contains("IServiceProcessing ATTService: no motor", LogLevel.Error));
    }

    // Launches before this one → whether the streaks are reset.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void Later_launches_reset_the_streaks_and_every_launch_forgets_borrowed_arrows(int launches, bool resets)
    {
        using var w = new BootWorld();
        w.record.UserPlayedCount = launches;
        // Setting the played count above can itself write to the log, so the log is emptied to
        // leave only start-up calls.
        w.log.Clear();
        w.record.userProfile = 5;
        w.record.winStreak = 2;
        w.record.listArrowUnlocked.AddRange(new[] { "default", "ice" });
        w.record.listAdArrowUnlocked.Add("fire");
        w.record.currentArrowUsing = "fire";
        w.Start();
        Assert.True(w.RunToMainMenu());
        Assert.Equal(resets, w.log.Contains("record.ResetStreak"));
        // A reset lowers the profile from 5 to 3 and clears the streak; the first launch, with a
        // count of 0, leaves both alone.
        Assert.Equal(resets ? 3 : 5, w.record.userProfile);
        Assert.Equal(resets ? 0 : 2, w.record.winStreak);
        Assert.Empty(w.record.listAdArrowUnlocked);
        // The borrowed fire arrow was in use, so once it is forgotten the choice falls back to
        // ice, the last arrow in the unlocked list.
        Assert.Equal("ice", w.record.currentArrowUsing);
        Assert.Equal(launches + 1, w.record.UserPlayedCount);
    }

    [Fact]
    public void A_second_gameplay_load_never_leaves_two_gameplay_scenes()
    {
        using var w = new BootWorld();
        var s = w.Start();
        Assert.True(w.RunToMainMenu());
        var first = Gameplay.Instance!;

        // Two requests in the same frame; the pair further down is one frame apart, so the second
        // arrives while the first load may be under way.
        s.StartLoadGamePlay();
        s.StartLoadGamePlay();
        for (var i = 0; i < 30; i++)
        {
            w.host.RunFrame();
            // Zero is allowed because the old scene may be gone before the new one is in; two at
            // once would mean doubled gameplay objects.
            Assert.InRange(w.GameplayScenes, 0, 1);
        }
        s.StartLoadGamePlay();
        w.host.RunFrame();
        s.StartLoadGamePlay();
        for (var i = 0; i < 30; i++)
        {
            w.host.RunFrame();
            Assert.InRange(w.GameplayScenes, 0, 1);
        }
        Assert.Equal(1, w.GameplayScenes);
        Assert.True(first.IsDestroyed);
        Assert.Equal("ready", Gameplay.Instance!.GetCurrState()!.name);
        // The service runs the loads itself, so it must outlive the scenes it replaces.
        Assert.False(s.IsDestroyed);
    }

    [Fact]
    public void The_load_callback_runs_after_the_scene_is_in()
    {
        using var w = new BootWorld();
        var s = w.Start();
        Assert.True(w.RunToMainMenu());
        // Starts at -1 so that a callback which ran with no scene loaded, giving 0, differs from
        // one that has not run.
        var seen = -1;
        s.StartCoroutine(s.ILoadScene(SceneName.GamePlay, () => seen = w.GameplayScenes));
        Assert.True(w.host.RunUntil(() => seen >= 0, 60));
        Assert.Equal(1, seen);
        // Objects spawned later without a parent land in the gameplay scene and share its physics.
        Assert.Equal(SceneName.GamePlay, w.host.Engine.Scenes.GetActiveScene().name);
    }

    // The same through the game's own record service and its settings store.
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(2, 3, 0)]
    public void The_games_record_service_is_reset_on_later_launches(int launches, int profile, int streak)
    {
        using var w = new BootWorld();
        var store = PlatformServices.For(w.Engine).Settings;
        var stored = new UserData { userProfile = 5, winStreak = 2, currentArrowUsing = "fire" };
        stored.listArrowUnlocked.AddRange(new[] { "default", "ice" });
        stored.listAdArrowUnlocked.Add("fire");
        // The stored data and launch count are written before the service component is added, so
        // that it finds them when it loads.
        store.SetString(UserDataService.USER_DATA_PREF, UserDataJson.Serialize(stored));
        store.SetInt(UserDataService.USER_PLAYED_COUNT, launches);
        var service = new GameObject("UserDataService").AddComponent<UserDataService>();
        w.recordService = new UserDataServiceRecord();
        // Must come before Start, so that start-up works on this record instead of the fake one.
        PlayerRecords.Register(w.recordService);
        w.Start();
        Assert.True(w.RunToMainMenu());

        var record = service.UserData;
        Assert.Equal(profile, record.userProfile);
        Assert.Equal(streak, record.winStreak);
        Assert.Empty(record.listAdArrowUnlocked);
        Assert.Equal("ice", record.currentArrowUsing);
        // The new count is read from the store, which shows that it was written there and not just
        // kept in memory.
        Assert.Equal(launches + 1, store.GetInt(UserDataService.USER_PLAYED_COUNT));
    }
}
