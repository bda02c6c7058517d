/*
 * Checks what the analytics service reports: the events behind the game's fire methods, the sinks
 * each routing code reaches, how names and parameters change per channel, when ad revenue is held
 * or sent, and how play time adds up. Tests of the first class start from Setup, which gives them
 * a headless host, a player record at level 7, settings in memory and a sink that keeps what it
 * receives. The static fire methods are given no service or record, so they depend on Setup having
 * put both in place. The second class covers user properties set before the service is ready.
 */
using Brindle.Services;
using Quiverfall.Engine;

public class AnalyticsTests
{
    /// <summary>
    /// The host comes first because the game object and its component are created inside its
    /// engine. Level 7 is where the level_7_ prefix in the expected names comes from. The caller
    /// must dispose the host.
    /// </summary>
    private static (HeadlessHost host, AnalyticService service, MemoryAnalyticsSink sink, MemoryPlayerRecord record) Setup()
    {
        var host = new HeadlessHost();
        var record = new MemoryPlayerRecord { Level = 7 };
        PlayerRecords.Register(record);
        var service = new GameObject("AnalyticService").AddComponent<AnalyticService>();
        var sink = new MemoryAnalyticsSink();
        service.AddSink(sink);
        // Held revenue, report times and total play time are kept in these settings, so a fresh
        // store in memory starts each test with none of them and leaves nothing on disk.
        service.Prefs = SettingsStore.InMemory();
        return (host, service, sink, record);
    }

    /// <summary>
    /// Each row holds the call, the event name it must give, and whether a _d0 twin goes with it on
    /// day zero. The casts are needed because a lambda or method group has no type of its own
    /// inside an object array. Wording differs between events and is fixed here: gold is written
    /// gold for a revive but money for an armour unlock, and UseArmor puts use before the set name
    /// where the other armour events start with the set.
    /// </summary>
    public static IEnumerable<object[]> Funnel() => new[]
    {
        new object[] { (Action)FireEventManager.LevelStart, "level_7_start", true },
        new object[] { (Action)FireEventManager.LevelWon, "level_7_win", true },
        new object[] { (Action)FireEventManager.LevelFailed, "level_7_fail", true },
        new object[] { (Action)FireEventManager.StartNewGame, "level_7_new_game", false },
        new object[] { (Action)FireEventManager.UseHome, "level_7_home", true },
        new object[] { (Action)(() => FireEventManager.Revived(Values.Gold)), "level_7_revive_gold", true },
        new object[] { (Action)(() => FireEventManager.Revived(Values.RewardAds)), "level_7_revive_rv", true },
        new object[] { (Action)FireEventManager.DidNotRevive, "level_7_do_not_revive", true },
        new object[] { (Action)(() => FireEventManager.SecondRevive(Values.RewardAds)), "level_7_revive_2_rv", true },
        new object[] { (Action)FireEventManager.DidNotSecondRevive, "level_7_do_not_revive_2", true },
        new object[] { (Action)(() => FireEventManager.UseOneGameArrow(Values.Gold)), "level_7_previewarrow_gold", true },
        new object[] { (Action)(() => FireEventManager.UseOneGameArrow(Values.RewardAds)), "level_7_previewarrow_rv", true },
        new object[] { (Action)(() => FireEventManager.UseArrowType(ArrowType.TNT)), "level_7_TNT_arrow", false },
        new object[] { (Action)(() => FireEventManager.UseSuggestArrow(ArrowType.Fire)), "level_7_suggest_fire", true },
        new object[] { (Action)(() => FireEventManager.ReviewArrow(ArrowType.RainArrow)), "level_7_review_rain", true },
        new object[] { (Action)(() => FireEventManager.RemindAdArrow(ArrowType.Ice)), "level_7_remind_ice", true },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.Armor)), "level_7_stat_armor", true },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.Health)), "level_7_stat_health", true },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.HealthRegen)), "level_7_stat_health_regen", true },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.CriticalChance)), "level_7_stat_critical_chance", true },
        new object[] { (Action)FireEventManager.AddStatPoints, "level_7_add_2_stat_rv", true },
        new object[] { (Action)FireEventManager.ClaimedReward, "level_7_claim_reward", false },
        new object[] { (Action)FireEventManager.ResetStat, "level_7_reset_stat", true },
        new object[] { (Action)FireEventManager.EndGameIS, "level_7_end_game_IS", false },
        new object[] { (Action)(() => FireEventManager.ArmorReview(SkinItemClass.Head, "iron")), "level_7_iron_head", true },
        new object[] { (Action)(() => FireEventManager.ArmorReview(SkinItemClass.FullSet, "iron")), "level_7_iron_fullset", true },
        new object[] { (Action)(() => FireEventManager.UnlockArmor(Values.RewardAds, SkinItemClass.Body, "iron")), "level_7_iron_body_rv", true },
        new object[] { (Action)(() => FireEventManager.UnlockArmor(Values.Gold, SkinItemClass.Legs, "iron")), "level_7_iron_legs_money", true },
        new object[] { (Action)(() => FireEventManager.UseArmor(SkinItemClass.Legs, "iron")), "level_7_use_iron_legs", true },
    };

    [Theory]
    [MemberData(nameof(Funnel))]
    public void Funnel_events_carry_the_level_and_a_day_zero_twin_where_they_have_one(Action fire, string name, bool hasDay0)
    {
        var (host, _, sink, record) = Setup();
        // This underscore is a real local that disposes the host when the test ends; the one in
        // the line above is a discard.
        using var _ = host;
        record.DayUserPlayed = 0;
        fire();
        // The twin is expected first: level_7_start_d0, then level_7_start.
        Assert.Equal(hasDay0 ? new[] { name + "_d0", name } : new[] { name }, sink.Names());
        sink.Clear();
        // From day one the twin must be gone, also for events that have one. The sink was cleared
        // so that the day-zero names do not count.
        record.DayUserPlayed = 1;
        fire();
        Assert.Equal(new[] { name }, sink.Names());
    }

    /// <summary>
    /// Calls whose argument has no event name, some of them enum values cast from a bare number.
    /// Silence depends on the method as well as on the value: Gold is reported by Revived but not
    /// by SecondRevive.
    /// </summary>
    public static IEnumerable<object[]> Silent() => new[]
    {
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.Mana)) },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.ManaRegen)) },
        new object[] { (Action)(() => FireEventManager.AddStat(Stat.None)) },
        new object[] { (Action)(() => FireEventManager.Revived((Values)5)) },
        new object[] { (Action)(() => FireEventManager.SecondRevive(Values.Gold)) },
        new object[] { (Action)(() => FireEventManager.UseOneGameArrow((Values)9)) },
        new object[] { (Action)(() => FireEventManager.ArmorReview(SkinItemClass.None, "iron")) },
        new object[] { (Action)(() => FireEventManager.UnlockArmor((Values)3, SkinItemClass.Head, "iron")) },
        new object[] { (Action)(() => FireEventManager.UseArmor((SkinItemClass)17, "iron")) },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void Kinds_without_an_event_report_nothing(Action fire)
    {
        var (host, _, sink, _) = Setup();
        using var _ = host;
        fire();
        // Looks at the records and not at the names, so a report on any channel fails the test.
        Assert.Empty(sink.Records);
    }

    [Fact]
    public void Game_events_go_to_remote_analytics_then_attribution()
    {
        var (host, _, sink, record) = Setup();
        using var _ = host;
        // Past day zero there is no twin, so the two records below are one event on two channels.
        record.DayUserPlayed = 2;
        FireEventManager.LevelStart();
        Assert.Equal(new[] { AnalyticsChannel.Remote, AnalyticsChannel.Attribution }, sink.Records.Select(r => r.Channel));
        // Attribution gets text parameters; an event without any carries test=test.
        Assert.Equal("test", sink.Records[1]["test"]);
    }

    // Routing code → the sinks reached, in order.
    [Theory]
    [InlineData(ANALYTIC_MODULE.REMOTE, "Remote")]
    [InlineData(ANALYTIC_MODULE.REMOTE_ATTRIBUTION, "Remote,Attribution")]
    [InlineData(ANALYTIC_MODULE.REMOTE_ATTRIBUTION_OPEN_AD, "Remote,Attribution")]
    [InlineData(ANALYTIC_MODULE.ALL, "Engine,Remote,Attribution")]
    [InlineData(ANALYTIC_MODULE.ENGINE, "Engine")]
    [InlineData(ANALYTIC_MODULE.ATTRIBUTION, "Attribution")]
    [InlineData(ANALYTIC_MODULE.ENGINE_ATTRIBUTION_9, "Engine,Attribution")]
    [InlineData(ANALYTIC_MODULE.ENGINE_REMOTE_11, "Engine,Remote")]
    [InlineData(ANALYTIC_MODULE.NONE, "")]
    public void Routing_codes_pick_the_sinks(ANALYTIC_MODULE module, string expected)
    {
        var (host, service, sink, _) = Setup();
        using var _ = host;
        service.LogEvent("e", null, module);
        // The channels are joined in order of arrival, so a wrong order fails as well as a wrong
        // set. NONE reaches no sink and joins to nothing.
        Assert.Equal(expected, string.Join(",", sink.Records.Select(r => r.Channel)));
    }

    [Fact]
    public void The_local_line_and_the_remote_name_follow_their_formats()
    {
        var (host, service, sink, _) = Setup();
        using var _ = host;
        service.LogEvent("my-event name", new Dictionary<string, object> { ["a"] = 1, ["b"] = "x" }, ANALYTIC_MODULE.REMOTE_ATTRIBUTION);
        // The logged count is the length of the name as passed in: my-event name has 13
        // characters, with the hyphen and the space counted.
        Assert.True(host.Engine.Log.Contains(
            "EventName: my-event name | PARA NAME: a - PARA VALUE: 1 ||PARA NAME: b - PARA VALUE: x || | Count Char :13"));
        // Remote analytics gets the hyphen and the space as underscores and keeps the number 1 as
        // a number. Attribution keeps the name unchanged but gets the value as the text 1.
        Assert.Equal("my_event_name", sink.Records[0].Name);
        Assert.Equal(1, sink.Records[0]["a"]);
        Assert.Equal("my-event name", sink.Records[1].Name);
        Assert.Equal("1", sink.Records[1]["a"]);
    }

    [Fact]
    public void Key_value_lists_skip_incomplete_pairs_and_a_bad_list_sends_nothing()
    {
        var (host, service, sink, _) = Setup();
        using var _ = host;
        // Read in pairs: stars with 5 is kept, the pair with an empty key and the pair with a null
        // value are dropped, and last has no partner.
        service.LogNormalAnalyticMultipleKeyValue("rating", new object?[] { "stars", 5, "", 3, "note", null, "last" });
        var r = Assert.Single(sink.Records);
        Assert.Equal(AnalyticsChannel.Remote, r.Channel);
        Assert.Equal(new[] { "stars" }, r.Parameters.Select(p => p.Key));

        sink.Clear();
        // A key that is not a string spoils the whole call: nothing is sent, and the log line is
        // the only trace.
        service.LogNormalAnalyticMultipleKeyValue("rating", new object?[] { 42, "x" });
        Assert.Empty(sink.Records);
        Assert.True(host.Engine.Log.Contains("Something wrong while parsing parameter: "));
    }

    /// <summary>
    /// The ad format matters beyond the report: it ends the settings keys for the held sum and the
    /// last report time, as in revenueAdvideo_reward.
    /// </summary>
    private static ImpressionData Video(double revenue) => new()
    {
        AdFormat = "video_reward", Revenue = revenue, NetworkName = "net", AdUnitIdentifier = "unit", AdPlatform = "p", CountryCode = "ZZ",
    };

    [Fact]
    public void Revenue_is_held_until_it_reaches_one_dollar()
    {
        var (host, service, sink, _) = Setup();
        using var _ = host;
        var now = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        // The clock stands still, so a change of day cannot cause the report and only the sum can.
        service.UtcNow = () => now;
        service.SendEvent(Video(0.40));
        service.SendEvent(Video(0.40));
        Assert.DoesNotContain("ad_impression_threshold", sink.Names());
        // Two impressions of 0.40 are held as 0.80. The sum is stored as a float, so it is
        // compared to four decimals.
        Assert.Equal(0.80f, service.Prefs.GetFloat("revenueAdvideo_reward"), 4);
        service.SendEvent(Video(0.40));
        var report = Assert.Single(sink.Records, r => r.Name == "ad_impression_threshold");
        // The third impression brings the sum to 1.20, past one dollar. The whole sum is reported,
        // not just the last 0.40 or the part up to one dollar, and the held amount returns to
        // zero.
        Assert.Equal(1.20, (double)report["value"]!, 4);
        Assert.Equal(0f, service.Prefs.GetFloat("revenueAdvideo_reward"));
        Assert.Equal(AnalyticService.FormatTime(now), service.Prefs.GetString("time_login_check_rev" + "video_reward"));
        // Holding back concerns the threshold event only; the plain ad_impression goes out for
        // each of the three.
        Assert.Equal(3, sink.Names().Count(n => n == "ad_impression"));
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format" },
            report.Parameters.Select(p => p.Key));
    }

    // Stored last-report time → whether a small impression is reported at once.
    [Theory]
    [InlineData("2026-04-30T23:59:00.0000000Z", true)]
    [InlineData("2026-05-01T00:00:01.0000000Z", false)]
    [InlineData("", false)]
    [InlineData("not a date", true)]
    [InlineData("2026-04-29 08:00", true)]
    [InlineData("05/01/2026 00:00:01", false)]
    public void A_day_after_the_last_report_the_held_revenue_is_reported(string stored, bool reports)
    {
        // The rule goes by calendar date and not by 24 hours: with the clock at 10:00 on 1 May, a
        // report at 23:59 the evening before is due again after some ten hours, while one from
        // just after midnight is not. Text that is no date counts as due. The slashed form is read
        // month first; as 5 January it would have been due.
        var (host, service, sink, _) = Setup();
        using var _ = host;
        service.UtcNow = () => new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);
        service.Prefs.SetString("time_login_check_revvideo_reward", stored);
        // One cent is far below the one-dollar threshold, so a report here can only come from the
        // date rule.
        service.SendEvent(Video(0.01));
        Assert.Equal(reports, sink.Names().Contains("ad_impression_threshold"));
    }

    [Fact]
    public void Play_time_is_added_when_the_window_loses_focus()
    {
        var (host, service, sink, _) = Setup();
        using var _ = host;
        host.RunSeconds(10);
        // Losing focus stores the ten seconds played so far. The range allows for rounding to
        // whole frames.
        host.Engine.RaiseFocusChanged(false);
        Assert.InRange(service.Prefs.GetFloat("total_time"), 9.9f, 10.1f);
        host.Engine.RaiseFocusChanged(true);
        host.RunSeconds(5);
        // Quitting adds only the five seconds since focus came back: 10 + 5 = 15. Had the first
        // stretch been counted again, the total would be 25.
        host.Engine.RaiseQuitting();
        Assert.InRange(service.Prefs.GetFloat("total_time"), 14.9f, 15.1f);
        var props = sink.Records.Where(r => r.Channel == AnalyticsChannel.UserProperty).ToList();
        // One user property for each time the total was stored, at the loss of focus and at
        // quitting.
        Assert.Equal(2, props.Count);
        Assert.All(props, p => Assert.Equal("total_time", p.Name));

        // A key the tracker was not set up for is logged and dropped, so the count of user
        // properties stays at two.
        service.UserProperties.SetUserProperty("favourite_colour", "green");
        Assert.True(host.Engine.Log.Contains("UserPropertyTracker you are not init for this key, and it not be tracked!"));
        Assert.Equal(2, sink.Records.Count(r => r.Channel == AnalyticsChannel.UserProperty));
    }
}

/// <summary>
/// Shows that a property set too early is dropped and not queued: it must be set again once the
/// service is ready.
/// </summary>
public class UserPropertyTrackerTests
{
    [Fact]
    public void Properties_wait_for_the_analytics_service_to_be_ready()
    {
        using var host = new HeadlessHost();
        var service = new GameObject("AnalyticService").AddComponent<AnalyticService>();
        var sink = new MemoryAnalyticsSink();
        service.AddSink(sink);
        var ready = false;
        // The check is a delegate that reads the local variable on each call, so changing ready
        // later changes the answer without setting it up again.
        service.UserProperties.IsInitialized = () => ready;
        service.UserProperties.SetUserProperty("lvl", "3");
        Assert.Empty(sink.Records);
        ready = true;
        service.UserProperties.SetUserProperty("lvl", "3");
        // Exactly one record after two calls: the first was not kept back and sent late.
        Assert.Equal("lvl", Assert.Single(sink.Records).Name);
    }
}
