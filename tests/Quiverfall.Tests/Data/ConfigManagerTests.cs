/*
 * Runs ConfigManager against a local server and checks when a table is downloaded, taken from the
 * cache or left as shipped. A test first registers what the server answers, then makes a manager,
 * and Load turns frames until the loader calls back. The outcome is read from the request counts,
 * the camera size in the table, the cache files and the log. Refreshes go through Messenger
 * instead, and a few tests cover how addresses are built and the defaults of a manager nobody has
 * configured.
 */
using Quiverfall.Engine;
using Quiverfall.TestSupport;
using Tollmere.Config;
using Tollmere.Utils;

public sealed class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// Two header lines and one data row. The 24 arrives as the row's cameraSize, so reading 24
    /// afterwards is how the tests see that a download was taken in.
    /// </summary>
    const string Table = "h1\nh2\n24\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own rig, and with it
    /// its own request counts.
    /// </summary>
    readonly DataRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A manager with one gameplay table at version <paramref name="version"/>, served from the rig's server. Its
    /// default time-out is long enough that no loopback answer times out while the whole test run starts at once (a
    /// 2 s one did, and the retry counted as a second fetch); the time-out tests pass their own.
    /// </summary>
    ConfigManager Manager(int version = 5, bool force = false, bool skipVersion = false, float timeout = 10f)
    {
        var manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        manager.listCofData =
        [
            new ConfigData
            {
                textAsset = "Gameplay", config = ShippedTables.Load<GameplayConfigCollection>(),
                androidCloudUrl = "Gameplay", iOSCloudUrl = "Gameplay", versionNum = version,
            },
        ];
        // The entry's short id takes the place of [GID], giving /tables/Gameplay.csv, with
        // /tables/Gameplay.ver.csv as its version file. It has to be set before the frame below,
        // which does the rewriting.
        manager.urlFormat = rig.Server.BaseUrl + "/tables/[GID].csv";
        manager.spreadSheetID = "";
        manager.isUsingCloud = true;
        manager.isForceDownload = force;
        manager.skipVersionCheck = skipVersion;
        manager.downloadTimeout = timeout;
        manager.fetchDeadline = DataSourceSettings.MaxFetchDeadline;
        rig.Host.RunFrame(); // its first frame: addresses rewritten, listening for refreshes
        return manager;
    }

    /// <summary>
    /// Asks the manager anew on each call, so it sees the table in use at that moment; a missing
    /// table or row throws here.
    /// </summary>
    static int CameraSize(ConfigManager m) => m.GetConfig<GameplayConfigCollection>()![0]!.cameraSize;

    void Load(ConfigManager manager, Action? onDone = null)
    {
        var done = false;
        // The loader is a coroutine and moves on only as frames run, so RunUntil has to turn them
        // until the callback has set the flag.
        manager.StartCoroutine(manager.InitConfig(() =>
        {
            done = true;
            onDone?.Invoke();
        }));
        rig.RunUntil(() => done, "the loader");
        Assert.True(manager.isInitial);
    }

    /// <summary>
    /// Asked of the server on each read. The count goes on across rig.Restart, which the cache test
    /// relies on.
    /// </summary>
    int DataRequests => rig.Server.Requests("/tables/Gameplay.csv");
    int VersionRequests => rig.Server.Requests("/tables/Gameplay.ver.csv");

    [Theory]
    [InlineData("6", 5, true)]
    [InlineData("5", 5, false)]
    [InlineData("4", 5, false)]
    [InlineData("7\u200B\n", 7, false)]
    [InlineData("7\u200B\n", 6, true)]
    [InlineData("\uFEFF 8 \r\n", 7, true)]
    [InlineData("seven", 0, false)] // not a number reads as 0
    public void The_remote_version_decides_whether_a_table_is_fetched(string versionText, int shipped, bool fetched)
    {
        // Only a remote version strictly above the shipped one causes a fetch: 6 over 5 does, 5
        // and 4 do not. Byte order marks, zero-width spaces and line ends around the number are
        // ignored, so the text with 7 beats 6 but not 7.
        rig.Server.Serve("/tables/Gameplay.ver.csv", versionText);
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        var manager = Manager(shipped);
        // Taken before the load, which may overwrite the table.
        var shippedSize = CameraSize(manager);

        Load(manager);

        Assert.Equal(1, VersionRequests);
        Assert.Equal(fetched ? 1 : 0, DataRequests);
        Assert.Equal(fetched ? 24 : shippedSize, CameraSize(manager));
    }

    [Theory]
    [InlineData("/tables/Gameplay.ver.csv")]
    [InlineData("/tables/Gameplay.csv")]
    public void A_server_error_keeps_the_shipped_table_and_the_loader_still_finishes(string failing)
    {
        rig.Server.Serve("/tables/Gameplay.ver.csv", "9");
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        // Must follow the two good answers, since it replaces one of them with an error.
        rig.Server.Serve(failing, "down", 500);
        var manager = Manager();
        var shippedSize = CameraSize(manager);
        var called = 0;

        Load(manager, () => called++);

        // The failed attempts must not lead to a second callback, nor to none.
        Assert.Equal(1, called);
        Assert.Equal(shippedSize, CameraSize(manager));
        Assert.Equal(4, rig.Server.Requests(failing)); // one try and three retries
    }

    [Fact]
    public void A_hanging_server_times_out_on_every_attempt_and_the_table_is_kept()
    {
        rig.Server.Serve("/tables/Gameplay.ver.csv", "9");
        rig.Server.Hang("/tables/Gameplay.csv");
        // Long enough that the quick version answer never times out on a busy machine.
        var manager = Manager(timeout: 1f);
        var shippedSize = CameraSize(manager);

        Load(manager);

        // The client's own count of attempts is exact; the server's may still be taking the last one in.
        Assert.Equal(4, rig.Engine.Log.Count("OnDownloadFileRoutine url: " + rig.Server.Url("/tables/Gameplay.csv")));
        Assert.Equal(4, rig.Server.WaitForRequests("/tables/Gameplay.csv", 4));
        Assert.Equal(shippedSize, CameraSize(manager));
    }

    [Fact]
    public void A_cached_copy_as_new_as_the_remote_version_is_used_without_a_transfer()
    {
        rig.Server.Serve("/tables/Gameplay.ver.csv", "6");
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        // The first start downloads version 6 over the shipped 5 and leaves a cached copy stamped
        // 6.
        Load(Manager());
        Assert.Equal(1, DataRequests);
        Assert.Equal(6, VersionedCache.ReadStamp("Gameplay", out _));

        rig.Restart();
        // This manager again ships version 5, so the remote 6 still calls for newer data, but the
        // cached stamp already matches it. The version file is therefore asked for a second time
        // while the data count stays at one.
        var next = Manager();
        Load(next);

        Assert.Equal(1, DataRequests);
        Assert.Equal(2, VersionRequests);
        Assert.Equal(24, CameraSize(next));
        Assert.True(rig.Engine.Log.Contains("OnDownloadFileCheckCacheVersion cacheVerNum: 6 vs curVerNum: 6"));
    }

    [Fact]
    public void Force_download_fetches_straight_into_the_table_in_use()
    {
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        var manager = Manager(force: true, skipVersion: true);
        var table = manager.GetConfig<GameplayConfigCollection>();

        Load(manager);
        // The second load is the point: a cached copy would have kept the data count at one.
        Load(manager);

        Assert.Equal(0, VersionRequests);
        Assert.Equal(2, DataRequests); // the cache is bypassed
        // The download is read into the existing object, so code that already holds the table sees
        // the new values.
        Assert.Same(table, manager.GetConfig<GameplayConfigCollection>());
        Assert.Equal(24, CameraSize(manager));
        Assert.False(FileUtilities.IsFileExist("Gameplay"));
        Assert.True(rig.Engine.Log.Contains("result config: " + Table, LogLevel.Error));
    }

    [Fact]
    public void A_refresh_message_downloads_everything_now_and_calls_back()
    {
        // Version 1 is below the shipped 5, so an ordinary check would refuse the table; the fetch
        // below can only come from skipping that check.
        rig.Server.Serve("/tables/Gameplay.ver.csv", "1");
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        var manager = Manager();
        // Switched off so that the test can see the refresh turn it on, together with the two
        // other switches.
        manager.isUsingCloud = false;
        var done = 0;

        Messenger.SendMessage(new RefreshConfigMessage(() => done++));
        rig.RunUntil(() => done > 0, "the refresh");

        Assert.True(manager.isUsingCloud && manager.isForceDownload && manager.skipVersionCheck);
        Assert.Equal(0, VersionRequests);
        Assert.Equal(1, DataRequests);
        Assert.Equal(24, CameraSize(manager));
        Assert.True(rig.Engine.Log.Contains("refresh config", LogLevel.Error));
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_refreshes()
    {
        var manager = Manager();
        // Destroyed at once and not at the end of a frame, because no frame runs before the
        // message is sent.
        EngineObject.DestroyImmediate(manager.gameObject);
        Messenger.SendMessage(new RefreshConfigMessage(null));
        Assert.Empty(Messenger.ListenersOf(typeof(RefreshConfigMessage)));
    }

    [Theory]
    [InlineData("<html><body>Sign in</body></html>")]
    [InlineData("")]
    [InlineData("only\nheaders")]
    public void A_download_that_is_not_a_table_keeps_the_data_in_use(string body)
    {
        // Version 9 makes sure the table is fetched, so the outcome depends on the body alone. The
        // last case has two header lines but no data row.
        rig.Server.Serve("/tables/Gameplay.ver.csv", "9");
        rig.Server.Serve("/tables/Gameplay.csv", body);
        var manager = Manager();
        var shippedSize = CameraSize(manager);

        Load(manager);

        Assert.Equal(shippedSize, CameraSize(manager));
        Assert.True(rig.Engine.Log.Contains("not a readable table", LogLevel.Error));
        Assert.False(FileUtilities.IsFileExist("Gameplayver")); // the bad copy is not kept for the next start
    }

    [Fact]
    public void Without_the_cloud_switch_the_loader_waits_one_frame_and_asks_nothing()
    {
        var manager = Manager();
        manager.isUsingCloud = false;
        var done = false;
        manager.StartCoroutine(manager.InitConfig(() => done = true));
        // Starting the coroutine runs it only as far as its first wait, so the callback has not
        // come yet; the single frame below completes it.
        Assert.False(done);
        rig.Host.RunFrame();
        Assert.True(done);
        Assert.True(manager.isInitial);
        Assert.Equal(0, rig.Server.TotalRequests);
    }

    [Fact]
    public void Entries_with_a_negative_version_or_no_address_are_never_fetched_even_on_refresh()
    {
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        // The two entries are left out for different reasons: this one has an address but a
        // negative version, the one added below has version 3 but no address. A refresh skips the
        // version check, so nothing else would hold them back, and its callback must still come.
        var manager = Manager(version: -1);
        manager.listCofData.Add(new ConfigData { textAsset = "BotArrow", config = ShippedTables.Load<BotArrowCollection>(), versionNum = 3 });
        var done = false;
        Messenger.SendMessage(new RefreshConfigMessage(() => done = true));
        rig.RunUntil(() => done, "the refresh");
        Assert.Equal(0, rig.Server.TotalRequests);
    }

    [Fact]
    public void Get_config_gives_the_first_table_of_a_class_or_none()
    {
        var manager = Manager();
        var second = new GameplayConfigCollection();
        manager.listCofData.Add(new ConfigData { config = second });
        // Two tables of the same class are listed and the earlier one wins.
        Assert.NotSame(second, manager.GetConfig<GameplayConfigCollection>());
        Assert.Null(manager.GetConfig<LevelConfigCollection>());
        // A missing list is answered like a missing table, with null and no exception.
        manager.listCofData = null!;
        Assert.Null(manager.GetConfig<GameplayConfigCollection>());
    }

    [Fact]
    public void Addresses_are_built_from_the_format_the_document_id_and_the_tab_id()
    {
        var manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        // The second entry has no ids; its address must come out empty, not as the format with a
        // gap where the id belongs.
        manager.listCofData = [new ConfigData { androidCloudUrl = "123", iOSCloudUrl = "456" }, new ConfigData()];
        manager.urlFormat = DataSourceSettings.DefaultUrlFormat;
        manager.spreadSheetID = "DOC";
        rig.Host.RunFrame();
        Assert.Equal("https://docs.google.com/spreadsheets/d/DOC/export?gid=123&format=csv", manager.listCofData[0].androidCloudUrl);
        Assert.Equal("https://docs.google.com/spreadsheets/d/DOC/export?gid=456&format=csv", manager.listCofData[0].iOSCloudUrl);
        Assert.Equal("", manager.listCofData[1].cloudUrl);
        Assert.Equal(manager.listCofData[0].androidCloudUrl, manager.listCofData[0].cloudUrl);
    }

    [Fact]
    public void By_default_the_game_starts_offline_on_the_shipped_tables_without_a_request()
    {
        // Nothing is set on this manager, so the list and the switches checked below are the ones
        // it gives itself.
        var manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        rig.Host.RunFrame();
        Assert.Equal(12, manager.listCofData.Count);
        Assert.False(manager.isUsingCloud);
        Assert.All(manager.listCofData, e => Assert.Equal("", e.androidCloudUrl));
        Assert.All(manager.listCofData, e => Assert.True(e.config!.Count > 0, e.textAsset));
        Assert.Same(manager, ConfigSources.Registered(rig.Engine));
        Assert.False(rig.Web.IsReachable);

        // With no addresses a refresh has nothing to fetch, yet the loader must still run to its
        // end and mark the manager as ready.
        Messenger.SendMessage(new RefreshConfigMessage(null));
        rig.Host.RunFrames(3);
        Assert.True(manager.isInitial);
        Assert.Equal(0, rig.Server.TotalRequests);
    }

    [Fact]
    public void A_folder_named_in_the_settings_is_a_table_source()
    {
        var tables = Path.Combine(rig.Folder, "published");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, "Gameplay.csv"), Table);
        File.WriteAllText(Path.Combine(tables, "Gameplay.ver.csv"), "2");
        // Set before the manager is made, which takes its address format from the settings. Naming
        // a source there is also what turns the cloud switch on, as checked below.
        rig.Settings.SetString(DataSourceSettings.URL_FORMAT_KEY, new Uri(tables).AbsoluteUri + "/[GID].csv");

        var manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        rig.Host.RunFrame();
        Assert.True(manager.isUsingCloud);
        Load(manager);

        Assert.Equal(24, CameraSize(manager));
        Assert.Equal(2, VersionedCache.ReadStamp("Gameplay", out _));
    }

    [Theory]
    [InlineData("http://h/tables/Levels.csv", "http://h/tables/Levels.ver.csv")]
    [InlineData("file:///srv/t/Levels.csv", "file:///srv/t/Levels.ver.csv")]
    [InlineData("http://h/a.b/Levels.csv?x=1.5", "http://h/a.b/Levels.ver.csv?x=1.5")]
    [InlineData("https://docs.google.com/spreadsheets/d/X/export?gid=1&format=csv", null)]
    [InlineData("http://h.example/tables/Levels", null)]
    [InlineData("http://h.example", null)]
    public void The_version_file_sits_beside_the_data_file(string data, string? version)
    {
        // The .ver goes before the extension of the last path segment. Dots in a folder (a.b), a
        // query (x=1.5) or the host (h.example) do not count as an extension, and an address
        // without one has no version file.
        Assert.Equal(version, ConfigManagerBase.VersionAddress(data));
    }

    [Fact]
    public void A_spreadsheet_source_is_fetched_without_a_version_check()
    {
        // Such an address names no version file; it is fetched every start instead of never.
        rig.Server.Serve("/tables/Gameplay", Table);
        var manager = Manager();
        // Replaced after the manager's first frame, so the address is used as it stands and is not
        // run through the format. Its lack of an extension is what leaves it without a version
        // file.
        manager.listCofData[0].androidCloudUrl = rig.Server.Url("/tables/Gameplay");
        Load(manager);
        Assert.Equal(1, rig.Server.Requests("/tables/Gameplay"));
        Assert.Equal(24, CameraSize(manager));
        // With no version to stamp it with, the download is not kept in the cache.
        Assert.False(FileUtilities.IsFileExist("Gameplay"));
    }

    [Fact]
    public void A_refresh_during_a_load_waits_for_it()
    {
        rig.Server.Serve("/tables/Gameplay.ver.csv", "9");
        rig.Server.Serve("/tables/Gameplay.csv", Table);
        var manager = Manager();
        var order = new List<string>();
        manager.StartCoroutine(manager.InitConfig(() => order.Add("boot")));
        // Sent before any frame has run, so the first load is still under way when the refresh
        // arrives.
        Messenger.SendMessage(new RefreshConfigMessage(() => order.Add("refresh")));
        rig.RunUntil(() => order.Count == 2, "both runs");
        Assert.Equal(["boot", "refresh"], order);
        // One fetch for each run: the first because 9 is above the shipped 5, the second because a
        // refresh downloads regardless of version or cache.
        Assert.Equal(2, DataRequests);
    }
}
