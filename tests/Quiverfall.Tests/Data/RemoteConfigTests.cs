/*
 * Exercises remote configuration from source text to parsed record: which text is in force, when a
 * fetched one is stored, and what happens when a fetch or a parse goes wrong. Parsing tests call
 * RemoteConfigJson directly, while the others build a RemoteConfigManager over a DataRig through
 * the Manager helper. With a FakeService the answers arrive inside the calls, so the outcome can
 * be checked as soon as the helper returns. With the rig's server the fetch takes time, so those
 * tests run frames until the wait ends. Settings that steer the manager must be written before the
 * helper is called, because it runs Init.
 */
using System.Text.Json;
using Brindle.Services;
using Quiverfall.Engine;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so settings and files written
    /// through one rig are not carried into the next case.
    /// </summary>
    readonly DataRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A service that answers at once with the parameters it is given.</summary>
    sealed class FakeService(DependencyStatus status, params (string Key, string Value)[] parameters) : IRemoteConfigService
    {
        public bool IsConfigured => true;
        /// <summary>
        /// The starting values of this property and Outcome describe a successful fetch, so a test
        /// changes only the part it wants to fail.
        /// </summary>
        public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Success;
        public FetchFailureReason LastFetchFailureReason { get; set; }
        public DateTime FetchTime => new(2025, 1, 1);
        public DateTime ThrottledEndTime => new(2025, 1, 2);
        public FetchOutcome Outcome { get; set; } = FetchOutcome.Completed;
        public IReadOnlyList<string> Keys => parameters.Select(p => p.Key).ToList();
        /// <summary>
        /// The callback runs before the call returns, as in Fetch and Activate, so no frames are
        /// needed between the steps.
        /// </summary>
        public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => onAnswer(status);
        public void SetDefaults(IReadOnlyDictionary<string, string> defaults) { }
        public void Fetch(TimeSpan cacheAge, Action<FetchOutcome> onEnd) => onEnd(Outcome);
        public void Activate(Action<bool> onDone) => onDone(true);
        /// <summary>
        /// An unknown key throws, so callers may ask only for names taken from Keys.
        /// </summary>
        public string GetStringValue(string key) => parameters.First(p => p.Key == key).Value;
    }

    /// <summary>
    /// The service has to be assigned before Init, which starts the work that uses it.
    /// </summary>
    RemoteConfigManager Manager(IRemoteConfigService? service = null)
    {
        // A fake service is paired with the "online" setting. Without a service the setting is
        // left alone, which lets the offline test check the default reachability.
        if (service is not null)
            rig.Settings.SetString(DataSourceSettings.REACHABILITY_KEY, "online");
        var manager = new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        manager.service = service;
        manager.Init();
        return manager;
    }

    /// <summary>
    /// Null means the key is absent, which keeps "nothing was stored" apart from a stored text of
    /// any content.
    /// </summary>
    string? Stored => rig.Settings.HasKey(RemoteConfigManager.CONFIG_CIRREL_LOCAL) ? rig.Settings.GetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL) : null;

    [Fact]
    public void A_sub_record_in_the_text_is_built_new_and_the_others_keep_the_record_defaults()
    {
        // Naming MediationAdsData replaces the whole sub-record, so its unnamed RewardIdAndroid is
        // null and not RemoteConfigDefaults.RewardId. AttributionData is not named and keeps the
        // values a new RemoteConfigData gives it.
        var record = RemoteConfigJson.Parse("{\"AdsInterval\":30,\"MediationAdsData\":{\"Key\":\"K\"},\"Unknown\":1}");
        Assert.Equal(30, record.AdsInterval);
        Assert.Equal("K", record.MediationAdsData.Key);
        Assert.Null(record.MediationAdsData.RewardIdAndroid);
        Assert.Equal(RemoteConfigDefaults.AttributionAppKey, record.AttributionData.AppKey);
        Assert.Equal(RemoteConfigDefaults.RewardId, new RemoteConfigData().MediationAdsData.RewardIdAndroid);
    }

    [Fact]
    public void An_empty_app_open_object_takes_that_record_s_own_defaults()
    {
        // Two sets of defaults exist here. An empty object yields the sub-record's own (false,
        // 90), while a new RemoteConfigData fills it with (true, 30).
        var record = RemoteConfigJson.Parse("{\"AppOpenAdsData\":{}}");
        Assert.False(record.AppOpenAdsData.EnableOpenAds);
        Assert.Equal(90, record.AppOpenAdsData.OpenAdsCapingTime);
        Assert.True(new RemoteConfigData().AppOpenAdsData.EnableOpenAds);
        Assert.Equal(30, new RemoteConfigData().AppOpenAdsData.OpenAdsCapingTime);
    }

    [Fact]
    public void A_sub_record_given_as_null_counts_as_absent()
    {
        var record = RemoteConfigJson.Parse("{\"MediationAdsData\":null,\"AppOpenAdsData\":null,\"AttributionData\":null}");
        Assert.Equal(RemoteConfigDefaults.MediationKey, record.MediationAdsData.Key);
        Assert.NotNull(record.AppOpenAdsData);
        Assert.NotNull(record.AttributionData);
    }

    [Fact]
    public void The_built_in_configuration_ships_and_reads()
    {
        var text = ShippedTables.ReadText("configs/cirrelconfig.json");
        Assert.NotNull(text);
        var record = RemoteConfigJson.Parse(text);
        // Later tests look for this same 20 when neither a stored nor a fetched text should count.
        Assert.Equal(20, record.AdsInterval);
        Assert.True(record.AppOpenAdsData.EnableOpenAds);
    }

    [Fact]
    public void Offline_by_default_the_built_in_text_is_used_and_nobody_waits()
    {
        var manager = Manager();
        // Nothing needs installing on the desktop: the answer is in before any frame, so start-up spends none waiting.
        Assert.True(manager.IsInitialized);
        // The property says that nobody needs to wait any longer. The field of nearly the same
        // name, checked below, says that a fetch succeeded, so here the two differ.
        Assert.True(manager.IsRemoteConfigFetchComplete);
        rig.Host.RunFrames(2);
        Assert.False(manager.isRemoteConfigFetchComplete);
        Assert.Equal(ShippedTables.ReadText("configs/cirrelconfig.json"), manager.DefaultsRemoteConfig);
        Assert.Equal(20, manager.ParseConfig().AdsInterval);
        Assert.Null(Stored);
        Assert.False(rig.Web.IsReachable);
        Assert.True(RemoteConfigManager.isAnalyticInitSuccess);
    }

    [Fact]
    public void The_stored_copy_wins_over_the_built_in_one()
    {
        // Written before Init, and 44 differs from the built-in 20, so the parsed number shows
        // which text won.
        rig.Settings.SetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL, "{\"AdsInterval\":44}");
        var manager = Manager();
        rig.Host.RunFrames(2);
        Assert.Equal(44, manager.ParseConfig().AdsInterval);
    }

    [Fact]
    public void A_fetched_configuration_is_stored_flushed_and_used()
    {
        rig.Server.Serve("/remote.json", "{\"AdsInterval\":31,\"AppOpenAdsData\":{\"EnableOpenAds\":false}}");
        rig.Settings.SetString(DataSourceSettings.REMOTE_CONFIG_URL_KEY, rig.Server.Url("/remote.json"));

        var manager = Manager();
        rig.RunUntil(() => manager.IsRemoteConfigFetchComplete, "the fetch");

        Assert.True(manager.isRemoteConfigFetchComplete);
        Assert.True(rig.Web.IsReachable);
        var record = manager.ParseConfig();
        Assert.Equal(31, record.AdsInterval);
        Assert.False(record.AppOpenAdsData.EnableOpenAds);
        // A second store opened on the same folder reads what is on disk, so this fails if the
        // manager changed the settings in memory without flushing them.
        var onDisk = SettingsStore.InFolder(rig.Folder, _ => { }).GetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL);
        Assert.Equal("{\"AdsInterval\":31,\"AppOpenAdsData\":{\"EnableOpenAds\":false}}", onDisk);
        Assert.True(rig.Engine.Log.Contains("[RemoteConfig] Fetch completed successfully!"));
        Assert.True(rig.Engine.Log.Contains("ShowAllConfigs::: "));
    }

    [Fact]
    public void A_failing_server_leaves_the_built_in_text_and_ends_the_wait()
    {
        // The status is 500 and the body is not JSON either. The wait must still end, or RunUntil
        // would never see its condition met.
        rig.Server.Serve("/remote.json", "no", 500);
        rig.Settings.SetString(DataSourceSettings.REMOTE_CONFIG_URL_KEY, rig.Server.Url("/remote.json"));

        var manager = Manager();
        rig.RunUntil(() => manager.IsRemoteConfigFetchComplete, "the fetch");

        Assert.False(manager.isRemoteConfigFetchComplete);
        Assert.True(rig.Engine.Log.Contains("[RemoteConfig] Fetch encountered an error.", LogLevel.Error));
        Assert.Equal(20, manager.ParseConfig().AdsInterval);
        Assert.Null(Stored);
    }

    [Fact]
    public void No_parameters_keep_the_text_in_force_and_still_write_it_back()
    {
        rig.Settings.SetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL, "{\"AdsInterval\":44}");
        // With no parameters, Keys is empty and there is nothing to build a new text from, yet the
        // fetch counts as a success and the text already in force is saved.
        var manager = Manager(new FakeService(DependencyStatus.Available));
        Assert.True(manager.isRemoteConfigFetchComplete);
        Assert.Equal("{\"AdsInterval\":44}", manager.DefaultsRemoteConfig);
        Assert.Equal("{\"AdsInterval\":44}", SettingsStore.InFolder(rig.Folder, _ => { }).GetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL));
    }

    [Fact]
    public void A_parameter_that_is_not_json_is_left_out_and_the_rest_is_kept()
    {
        // Each value is placed in the text as raw JSON, so "25" becomes the number 25. The middle
        // value is not valid JSON and is dropped alone, with the order of the others kept.
        var manager = Manager(new FakeService(DependencyStatus.Available, ("AdsInterval", "25"), ("AppId", "unquoted text"), ("AdsFirstShow", "2")));
        Assert.Equal("{\"AdsInterval\":25,\"AdsFirstShow\":2}", manager.DefaultsRemoteConfig);
        Assert.Equal(2, manager.ParseConfig().AdsFirstShow);
        Assert.True(rig.Engine.Log.Contains("\"AppId\" is not a JSON value", LogLevel.Error));
    }

    [Fact]
    public void A_fetched_text_the_game_cannot_read_is_not_stored_as_the_last_good_one()
    {
        rig.Settings.SetString(RemoteConfigManager.CONFIG_CIRREL_LOCAL, "{\"AdsInterval\":44}");
        // The value is a valid JSON string, so it passes the check on single parameters. It fails
        // only when the whole text is read as a record, where AdsInterval is a number, and that
        // must happen before storing.
        var manager = Manager(new FakeService(DependencyStatus.Available, ("AdsInterval", "\"many\"")));
        Assert.Equal("{\"AdsInterval\":44}", Stored);
        Assert.Equal(44, manager.ParseConfig().AdsInterval);
        Assert.True(rig.Engine.Log.Contains("GetRemoteConfigJson: ", LogLevel.Error));
    }

    [Fact]
    public void An_unreadable_text_in_force_gives_the_defaults_with_an_error()
    {
        var manager = Manager();
        // Set after Init, so ParseConfig itself meets the cut-off text and has to fall back.
        manager.defaultsConfig = "{\"AdsInterval\":";
        Assert.Equal(20, manager.ParseConfig().AdsInterval);
        Assert.True(rig.Engine.Log.Contains("ParseConfig: error: ", LogLevel.Error));
        manager.defaultsConfig = "";
        Assert.Equal(20, manager.ParseConfig().AdsInterval);
    }

    [Fact]
    public void An_unavailable_service_still_lets_start_up_go_on_with_the_defaults()
    {
        var manager = Manager(new FakeService(DependencyStatus.UnavailableOther));
        // The property lets start-up continue, while the field below stays false because the
        // service never became usable.
        Assert.True(manager.IsInitialized);
        Assert.False(manager.isInitialized);
        Assert.True(manager.IsRemoteConfigFetchComplete);
        Assert.Equal("", manager.DefaultsRemoteConfig);
        Assert.Equal(1, manager.ParseConfig().OpenAdFirstShowLevel);
        Assert.True(rig.Engine.Log.Contains("Could not resolve all Cirrel dependencies: UnavailableOther", LogLevel.Error));
        // The flag is static and the offline test expects it to be true, so this check also relies
        // on it not being carried over from an earlier manager.
        Assert.False(RemoteConfigManager.isAnalyticInitSuccess);
    }

    [Theory]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Throttled, "[RemoteConfig] Fetch throttled until ")]
    [InlineData(LastFetchStatus.Failure, FetchFailureReason.Error, "[RemoteConfig] Fetch failed for unknown reason")]
    [InlineData(LastFetchStatus.Pending, FetchFailureReason.Unknown, "[RemoteConfig] Latest Fetch call still pending.")]
    public void Fetch_failures_are_logged_and_end_the_wait(LastFetchStatus status, FetchFailureReason reason, string line)
    {
        // Outcome stays Completed, so a finished call is not enough for success: the manager must
        // also look at LastFetchStatus, and at the reason when that is Failure.
        var service = new FakeService(DependencyStatus.Available, ("AdsInterval", "25"))
        {
            LastFetchStatus = status,
            LastFetchFailureReason = reason,
        };
        var manager = Manager(service);
        Assert.True(manager.IsRemoteConfigFetchComplete);
        Assert.False(manager.isRemoteConfigFetchComplete);
        Assert.True(rig.Engine.Log.Contains(line, LogLevel.Error));
    }

    [Fact]
    public void A_canceled_fetch_is_a_warning()
    {
        // LastFetchStatus is still Success here, so the outcome has to be judged on its own for
        // the cancellation to be noticed.
        var manager = Manager(new FakeService(DependencyStatus.Available) { Outcome = FetchOutcome.Canceled });
        Assert.True(rig.Engine.Log.Contains("[RemoteConfig] Fetch canceled.", LogLevel.Warning));
        Assert.True(manager.IsRemoteConfigFetchComplete);
    }

    [Fact]
    public void Parameter_keys_are_escaped_in_the_built_text()
    {
        // Unescaped, the quote in the key would end the name early and JsonDocument.Parse would
        // throw.
        var manager = Manager(new FakeService(DependencyStatus.Available, ("we\"ird", "1")));
        using var doc = JsonDocument.Parse(manager.GetRemoteConfigJson());
        Assert.Equal(1, doc.RootElement.GetProperty("we\"ird").GetInt32());
    }
}
