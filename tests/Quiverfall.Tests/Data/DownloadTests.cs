/*
 * Checks downloading with a versioned cache, from the request to the stored file, against a
 * loopback server. Most tests prepare a server answer and perhaps a cache, then call Cached, which
 * starts the download, runs frames until the callback comes and hands back an Outcome. They then
 * compare three things: the text received, the number of requests the server saw, and the data and
 * version stamp left in the cache.
 */
using Quiverfall.Engine;
using Quiverfall.TestSupport;
using Tollmere.Utils;

public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so request counts start at zero and
    /// the data folder starts empty.
    /// </summary>
    readonly DataRig rig = new();

    public void Dispose() => rig.Dispose();

    DownloadFileUtil Util => DownloadFileUtil.Instance;

    sealed class Outcome
    {
        public int Calls;
        /// <summary>
        /// Null both before an answer and after a failed download; only Calls tells the two apart.
        /// </summary>
        public WebRequest? Request;
        public void Take(WebRequest? r)
        {
            Calls++;
            Request = r;
        }
    }

    // The default time-out leaves a loopback answer room while the whole test run starts at once; a retry after a
    // spurious time-out would count as a second transfer. The time-out test passes its own.
    Outcome Cached(string path, int version, string cacheName, float timeout = 10f, int retries = 3)
    {
        var outcome = new Outcome();
        Util.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, rig.Server.Url(path), version, cacheName,
            outcome.Take, null, false, timeout, 0, retries);
        rig.RunUntil(() => outcome.Calls > 0, "the download");
        // Five more frames give a second callback time to show up before the count is checked.
        rig.Host.RunFrames(5);
        Assert.Equal(1, outcome.Calls);
        return outcome;
    }

    [Fact]
    public void A_fresh_download_is_cached_with_its_version_and_read_back_without_a_transfer()
    {
        rig.Server.Serve("/t.csv", "h1\nh2\n1\n");

        var first = Cached("/t.csv", 3, "Levels");
        Assert.Equal("h1\nh2\n1\n", first.Request!.Text);
        Assert.Equal(3, VersionedCache.ReadStamp("Levels", out _));
        Assert.Equal(1, rig.Server.Requests("/t.csv"));

        var second = Cached("/t.csv", 3, "Levels");
        Assert.Equal("h1\nh2\n1\n", second.Request!.Text);
        // The file address shows that the second result came from the cache, and the request count
        // stays at 1.
        Assert.StartsWith("file://", second.Request.Url, StringComparison.Ordinal);
        Assert.Equal(1, rig.Server.Requests("/t.csv"));
    }

    [Fact]
    public void A_newer_version_is_downloaded_and_restamped()
    {
        // The stored stamp 3 differs from the requested 4, so the old bytes must give way to the
        // new ones.
        VersionedCache.Write("Levels", "old"u8.ToArray(), 3);
        rig.Server.Serve("/t.csv", "new");

        var outcome = Cached("/t.csv", 4, "Levels");

        Assert.Equal("new", outcome.Request!.Text);
        Assert.Equal(4, VersionedCache.ReadStamp("Levels", out _));
        Assert.Equal("new"u8.ToArray(), FileUtilities.LoadFile("Levels"));
    }

    [Fact]
    public void Without_a_version_the_cache_is_neither_read_nor_written()
    {
        // The seeded data and its stamp 9 must both survive a request with version -1.
        VersionedCache.Write("Levels", "old"u8.ToArray(), 9);
        rig.Server.Serve("/t.csv", "net");

        var outcome = Cached("/t.csv", -1, "Levels");

        Assert.Equal("net", outcome.Request!.Text);
        Assert.Equal("old"u8.ToArray(), FileUtilities.LoadFile("Levels"));
        Assert.Equal(9, VersionedCache.ReadStamp("Levels", out _));
    }

    /// <summary>
    /// A stamp is four bytes with the low byte first, so [5, 0, 0, 0] is version 5, the one the
    /// test asks for. A null means that the file is not written at all.
    /// </summary>
    public static TheoryData<string, byte[]?, byte[]?> BrokenCaches() => new()
    {
        // data, stamp
        { "no stamp", "cached"u8.ToArray(), null },
        { "short stamp", "cached"u8.ToArray(), [5, 0] },
        { "empty data", [], [5, 0, 0, 0] },
        { "no data", null, [5, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BrokenCaches))]
    public void A_broken_cache_is_never_taken_for_data(string label, byte[]? data, byte[]? stamp)
    {
        // An unreadable cache is reported at error level and deleted.
        rig.Host.ExpectError("cached is not valid");
        rig.Host.ExpectError("Delete file");
        // The two files are written one by one because VersionedCache.Write takes data and version
        // together and could not leave one out.
        if (data is not null)
            FileUtilities.SaveFile(data, "Levels");
        // The stamp lives in a file of its own, named after the cache with "ver" added.
        if (stamp is not null)
            FileUtilities.SaveFile(stamp, "Levelsver");
        rig.Server.Serve("/t.csv", "net");

        var outcome = Cached("/t.csv", 5, "Levels");

        Assert.True(outcome.Request!.Text == "net", label);
        Assert.Equal(1, rig.Server.Requests("/t.csv"));
        Assert.Equal(5, VersionedCache.ReadStamp("Levels", out _));
        Assert.Equal("net"u8.ToArray(), FileUtilities.LoadFile("Levels"));
    }

    [Fact]
    public void An_empty_cache_file_is_reported_and_deleted()
    {
        // The stamp matches the requested version, so only the empty data makes this cache
        // invalid.
        FileUtilities.SaveFile([], "Levels");
        FileUtilities.SaveFile([5, 0, 0, 0], "Levelsver");
        rig.Server.Serve("/t.csv", "net");
        Cached("/t.csv", 5, "Levels");
        Assert.True(rig.Engine.Log.Contains("cached is not valid: Levels and url is: " + rig.Server.Url("/t.csv"), LogLevel.Error));
        Assert.True(rig.Engine.Log.Contains("Delete file: file://", LogLevel.Error));
    }

    /// <summary>
    /// Two hanging tries of 2.5 s take about 5 s, well inside the 20 s that RunUntil allows; with
    /// the default 10 s they would use all of it. An answer that arrives on a retry is delivered
    /// but not cached.
    /// </summary>
    [Fact]
    public void Two_time_outs_then_an_answer_give_one_result_and_no_cache()
    {
        rig.Server.Sequence("/t.csv", LoopbackServer.Hanging, LoopbackServer.Hanging, () => LoopbackServer.Ok("third"));

        // Long enough that the answering try never times out on a busy machine (1 s once did, early in a full run with
        // every test class starting at once); the two hanging tries still do.
        var outcome = Cached("/t.csv", 2, "Levels", timeout: 2.5f);

        Assert.Equal("third", outcome.Request!.Text);
        Assert.Equal(3, rig.Server.Requests("/t.csv"));
        Assert.False(FileUtilities.IsFileExist("Levels"));
    }

    [Fact]
    public void A_dead_address_gives_up_after_one_try_and_the_retries()
    {
        rig.Server.Serve("/t.csv", "no", 500);
        // One try and three retries make four requests, after which the callback still comes, with
        // null.
        var outcome = Cached("/t.csv", 2, "Levels", retries: 3);
        Assert.Null(outcome.Request);
        Assert.Equal(4, rig.Server.Requests("/t.csv"));
        Assert.False(FileUtilities.IsFileExist("Levels"));
    }

    [Fact]
    public void No_address_answers_none_at_once()
    {
        var outcome = new Outcome();
        Util.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, "", 1, "Levels", outcome.Take, null, false, 5, 0, 3);
        Util.OnDownloadFile(DownloadFileType.DownloadText, null, outcome.Take, null, 5, false, 3, 0);
        // No frame has run, so both callbacks, for the empty and the null address, came before the
        // calls returned.
        Assert.Equal(2, outcome.Calls);
        Assert.Null(outcome.Request);
    }

    [Fact]
    public void Progress_is_reported_while_a_transfer_runs_and_the_delay_is_waited()
    {
        rig.Server.Serve("/big", new byte[256 * 1024]);
        var progress = new List<float>();
        var outcome = new Outcome();
        // The last arguments are the time-out, the flag that keeps the request, no retries and a
        // delay of half a second. OnDownloadFileCheckCacheVersion takes them in another order.
        Util.OnDownloadFile(DownloadFileType.DownloadBinary, rig.Server.Url("/big"), outcome.Take, progress.Add, 5, true, 0, 0.5f);
        // Ten frames are about 0.17 s of game time, less than the 0.5 s delay.
        rig.Host.RunFrames(10);
        Assert.Equal(0, rig.Server.Requests("/big")); // still in its delay
        rig.RunUntil(() => outcome.Calls > 0, "the download");
        Assert.Equal(256 * 1024, outcome.Request!.Bytes!.Length);
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // A kept request is found under its full address.
        Assert.True(Util.keptRequests.ContainsKey(rig.Server.Url("/big")));
    }
}
