/*
 * Feeds random and mutated bytes to the readers of tables, player records, remote configuration,
 * cache stamps, version files, replays and analytics lines. A CsCheck sample fails when its
 * delegate returns false or throws; delegates that return nothing check only for exceptions.
 * Inputs built by repeating a bad shape up to a megabyte go through Survives, which runs the
 * reader on another thread under a time limit. The constructor makes the headless host's engine
 * current for the whole test, and Survives does so again for its own thread.
 */
using System.Diagnostics;
using System.Text;
using Brindle.Services;
using CsCheck;
using Quiverfall.Engine;
using Quiverfall.TestSupport;
using Tollmere.Config;
using Tollmere.Utils;

/// <summary>
/// Random and damaged inputs for every reader of bytes from outside the game: no exception escapes, the
/// documented fall-back holds, and a megabyte of the worst shapes comes back.
/// </summary>
public sealed class ReaderFuzzTests : IDisposable
{
    readonly HeadlessHost host = new(1);
    readonly IDisposable scope;

    public ReaderFuzzTests()
    {
        host.Engine.Log.WriteToConsole = false;
        // Damaged tables are meant to be reported: the parse errors are the documented fall-back, not a fault.
        host.ExpectError(CsvRules.ParseErrorPrefix);
        host.ExpectError(CsvRules.LevelParseErrorPrefix);
        host.ExpectError(CsvRules.LineErrorPrefix);
        scope = host.Engine.MakeCurrent();
    }

    public void Dispose()
    {
        // Undone in reverse order of set-up: the scope came from the host's engine, so it ends
        // while that engine still exists.
        scope.Dispose();
        host.Dispose();
    }

    const int Iterations = 300;

    /// <summary>
    /// GetString replaces invalid sequences with U+FFFD instead of throwing, so damaged bytes reach
    /// the reader as text: C3 28 becomes U+FFFD followed by "(".
    /// </summary>
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    static byte[] Shipped<T>() where T : class, IConfigTable, new() =>
        Encoding.UTF8.GetBytes(ShippedTables.ReadText(ShippedTables.ResourceNameOf(typeof(T)))!);

    // One plain-rule table and the quote-aware one: the two cutting rules every table goes through.
    public static TheoryData<string> Tables() => ["plain", "quoted"];

    /// <summary>
    /// Any rule name other than "plain" selects the quote-aware table, so a new name in Tables
    /// needs its own branch here and in the tests.
    /// </summary>
    static IConfigTable Read(string rule, string text)
    {
        IConfigTable table = rule == "plain" ? new LevelConfigCollection() : new AIProfileConfigCollection();
        table.SetDataFromText(text);
        return table;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Table_text_never_throws_and_every_number_read_is_finite_and_in_range(string rule)
    {
        var valid = rule == "plain" ? Shipped<LevelConfigCollection>() : Shipped<AIProfileConfigCollection>();
        Mutations.RandomOrOf(valid, 2000).Sample(bytes =>
        {
            var table = Read(rule, Text(bytes));
            // All is true for an empty table, so a text whose rows were all dropped passes; the
            // limits apply to the rows that were kept.
            if (table is LevelConfigCollection levels)
                return levels.All(r => r.singleBot is >= 0 and <= TableLimits.MaxWavesPerKind && float.IsFinite(r.time) && r.botHealth >= 1);
            var profiles = (AIProfileConfigCollection)table;
            // IsFinite matters because .NET parses a number such as 1e999 to infinity without an
            // error.
            return profiles.All(r => float.IsFinite(r.waitUntilShoot) && r.accurateChance is >= 0 and <= 100);
        }, iter: Iterations, threads: 1);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_megabyte_of_table_text_of_the_worst_shapes_is_read(string rule)
    {
        // The quoted row has seven fields, but cutting it at each comma would give eight, because
        // one comma sits inside the quotes.
        var row = rule == "plain" ? "1,1,0,0,0,0,0,60,150,0,low,low,0,0,0,75,20,5\n" : "A1,\"Begin,ner\",4.0,20,5,35,60\n";
        // In turn: sound rows, runs of quotes, one endless line of numbers too large for 64 bits,
        // and nothing but line ends.
        foreach (var unit in new[] { row, "\"\"\"\",,,,,\n", "9999999999999999999999,", "\r\n" })
        {
            var text = "h1\nh2\n" + Text(Mutations.Repeated(Encoding.UTF8.GetBytes(unit), 1 << 20));
            Survives(() => Read(rule, text), $"{rule} table of {unit.Trim()}");
        }
    }

    [Fact]
    public void A_stored_record_text_never_throws_and_a_read_record_is_clamped_whole()
    {
        var valid = Encoding.UTF8.GetBytes(UserDataJson.Serialize(new UserData { Level = 7, listArrowUnlocked = ["fire"] }));
        Mutations.RandomOrOf(valid).Sample(bytes =>
        {
            // A refused text must leave no half-filled record behind; an accepted one goes on to
            // the clamp.
            if (!UserDataJson.TryDeserialize(Text(bytes), out var record, out _))
                return record is null;
            // The ranges below are promised only after Clamp: a text with a level of -5 can parse
            // well and still has to end up at 1 or more.
            UserDataLimits.Clamp(record);
            return record.Level >= 1 && record.HealthPoint >= 1 && record.aimLength is >= 1 and <= UserDataLimits.MaxAimLength
                   && record.listArrowUnlocked is not null && record.PlayerName is not null && !float.IsNaN(record.CriticalChance);
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void A_megabyte_of_record_text_of_the_worst_shapes_is_read()
    {
        // A megabyte of "[" is 1,048,576 levels of nesting. A reader that recursed that deep would
        // overflow the stack, which .NET cannot catch and which ends the test process.
        foreach (var unit in new[] { "[", "{\"a\":", "\"\\ud800", " ", "{\"listArrowUnlocked\":[\"x\"," })
            Survives(() => UserDataJson.TryDeserialize(Text(Mutations.Repeated(Encoding.UTF8.GetBytes(unit), 1 << 20)), out _, out _), "record of " + unit);
    }

    [Fact]
    public void A_remote_configuration_text_never_throws_and_falls_back_to_the_defaults()
    {
        var valid = Encoding.UTF8.GetBytes(RemoteConfigJson.Serialize(new RemoteConfigData()));
        Mutations.RandomOrOf(valid).Sample(bytes =>
        {
            var ok = RemoteConfigJson.TryParse(Text(bytes), out var record, out var problem);
            // The record has to be whole even when parsing fails, and a failure must also give its
            // problem.
            return record is { MediationAdsData: not null, AttributionData: not null, AppOpenAdsData: not null } && (ok || problem is not null);
        }, iter: Iterations, threads: 1);
        Survives(() => RemoteConfigJson.TryParse(Text(Mutations.Repeated("{\"a\":["u8.ToArray(), 1 << 20)), out _, out _), "remote configuration");
    }

    [Fact]
    public void A_cache_stamp_of_any_bytes_reads_as_a_version_or_as_none()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qf-stamp-" + Guid.NewGuid().ToString("N"));
        // Comes before the first stamp path is asked for, so the services already point at the
        // throwaway folder.
        PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, folder));
        try
        {
            Mutations.Bytes(12).Sample(bytes =>
            {
                // Each sample overwrites the same stamp file, so the samples must run one at a
                // time.
                File.WriteAllBytes(FileUtilities.GetWritablePath(VersionedCache.StampName("T")), bytes);
                var version = VersionedCache.ReadStamp("T", out var error);
                // Under four bytes there is no version, and an error says so. From four bytes on,
                // the first four are the number and the rest is ignored: 02 00 00 00 FF reads as 2
                // on a little-endian machine.
                return bytes.Length < 4 ? version == VersionedCache.NoVersion && error is not null : version == BitConverter.ToInt32(bytes, 0);
            }, iter: Iterations, threads: 1);
            File.WriteAllBytes(FileUtilities.GetWritablePath(VersionedCache.StampName("T")), new byte[1 << 20]);
            Survives(() => VersionedCache.ReadStamp("T", out _), "a megabyte stamp");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_version_file_of_any_text_reads_as_a_number()
    {
        Mutations.RandomOrOf("7\n"u8.ToArray()).Sample(bytes =>
        {
            ConfigManagerBase.ParseVersion(Text(bytes));
        }, iter: Iterations, threads: 1);
        // .NET does not count the zero-width space as white space, so trimming cannot empty this
        // text.
        Survives(() => ConfigManagerBase.ParseVersion(Text(Mutations.Repeated(" \u200B"u8.ToArray(), 1 << 20))), "a megabyte version file");
    }

    [Fact]
    public void A_replay_file_of_any_bytes_is_played_or_refused_with_its_reason()
    {
        using var stream = new MemoryStream();
        new ReplayFile { Seed = 3, Line = "level 1: won", Tape = [1, 2, 3, 4] }.Write(stream);
        var valid = stream.ToArray();
        Mutations.RandomOrOf(valid).Sample(bytes =>
        {
            try
            {
                ReplayFile.Read(bytes, "fuzzed.qfreplay");
                return true;
            }
            catch (ReplayFileException e)
            {
                // A refusal must carry the name passed to Read. An exception of another type is
                // not caught and fails the sample.
                return e.Message.Contains("fuzzed.qfreplay", StringComparison.Ordinal);
            }
        }, iter: Iterations, threads: 1);
        Survives(() =>
        {
            try
            {
                ReplayFile.Read(Mutations.Repeated(valid, 1 << 20), "big");
            }
            catch (ReplayFileException)
            {
            }
        }, "a megabyte replay");
    }

    [Fact]
    public void An_analytics_line_of_any_text_is_read_or_skipped()
    {
        var valid = Encoding.UTF8.GetBytes(JsonLinesAnalyticsSink.Format(new AnalyticsRecord(DateTime.UnixEpoch, AnalyticsChannel.Remote, "e", [new("k", 1)])));
        Mutations.RandomOrOf(valid).Sample(bytes =>
        {
            JsonLinesAnalyticsSink.TryParse(Text(bytes), out _);
        }, iter: Iterations, threads: 1);
    }

    // A megabyte of hostile input must come back at all: this guards against a reader that hangs on it. How fast
    // it comes back is not asserted here; speed targets belong in the benchmarks.
    void Survives(Action read, string what)
    {
        // Runs as a task so that the test can stop waiting; a reader that hangs keeps its pool
        // thread.
        var reading = Task.Run(() =>
        {
            using (host.Engine.MakeCurrent())
                read();
        });
        // Wait returns false only on a timeout. If the reader threw, Wait rethrows that wrapped in
        // an AggregateException, so this line fails the test for both reasons.
        Assert.True(reading.Wait(TimeSpan.FromSeconds(60)), $"{what}: a megabyte of input did not come back within a minute");
    }
}
