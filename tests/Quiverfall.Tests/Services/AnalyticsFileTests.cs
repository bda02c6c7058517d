/*
 * Checks the analytics sink that writes one JSON record per line: its format, rotation by size,
 * recovery from a half-written line and behaviour when the path cannot be written. Each test
 * writes through a sink into its own temporary folder and reads the result back, usually with
 * ReadAll, which also counts the lines it had to skip. Dispose removes the folder afterwards.
 */
using Brindle.Services;

public class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quiverfall-analytics-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, JsonLinesAnalyticsSink.DefaultFileName);

    /// <summary>
    /// The time is fixed and in UTC, so the written line can be compared character by character.
    /// </summary>
    private static AnalyticsRecord Event(string name, params (string, object)[] ps) =>
        new(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), AnalyticsChannel.Remote, name,
            ps.Select(p => new KeyValuePair<string, object>(p.Item1, p.Item2)).ToList());

    [Fact]
    public void Records_are_appended_one_per_line_and_read_back()
    {
        var sink = new JsonLinesAnalyticsSink(FilePath);
        sink.Write(Event("level_1_start"));
        sink.Write(Event("ad_impression", ("value", 0.25), ("ad_format", "video_reward")));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"utc\":\"2026-01-02T03:04:05.0000000Z\",\"sink\":\"remote\",\"name\":\"level_1_start\",\"params\":{}}", lines[0]);

        var back = JsonLinesAnalyticsSink.ReadAll(FilePath);
        Assert.Equal(new[] { "level_1_start", "ad_impression" }, back.Select(r => r.Name));
        Assert.Equal(0.25, back[1]["value"]);
        Assert.Equal("video_reward", back[1]["ad_format"]);
        Assert.Equal(DateTimeKind.Utc, back[1].Utc.Kind);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_cap_keeping_one_older_file()
    {
        // A line here is over 90 bytes, so 200 of them come to more than 18,000 and the file must
        // rotate several times.
        var sink = new JsonLinesAnalyticsSink(FilePath) { MaxBytes = 2000 };
        for (var i = 0; i < 200; i++)
            sink.Write(Event($"level_{i}_start", ("n", i)));

        Assert.True(new FileInfo(FilePath).Length <= 2000);
        Assert.True(new FileInfo(sink.OldFilePath).Length <= 2000);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        // Nothing torn at the seams: the old file ends where the current one starts.
        var old = JsonLinesAnalyticsSink.ReadAll(sink.OldFilePath, out var skippedOld);
        var current = JsonLinesAnalyticsSink.ReadAll(FilePath, out var skipped);
        Assert.Equal(0, skipped + skippedOld);
        Assert.Equal("level_199_start", current[^1].Name);
        // The numbers run on across the two files, so rotation neither lost nor repeated a record.
        // They are cast because JSON numbers are read back as doubles.
        Assert.Equal(current[0]["n"], (double)old[^1]["n"]! + 1);
    }

    [Fact]
    public void A_torn_last_line_is_skipped_and_the_next_record_starts_on_its_own_line()
    {
        var sink = new JsonLinesAnalyticsSink(FilePath);
        sink.Write(Event("a"));
        sink.Write(Event("b"));
        // A crash in the middle of writing the third record.
        var whole = JsonLinesAnalyticsSink.Format(Event("c", ("k", "v")));
        // Half a record with no line break after it. The sink must start a new line before writing
        // d, or d would be joined to the fragment and lost too.
        File.AppendAllText(FilePath, whole[..(whole.Length / 2)]);

        var read = JsonLinesAnalyticsSink.ReadAll(FilePath, out var skipped);
        Assert.Equal(new[] { "a", "b" }, read.Select(r => r.Name));
        Assert.Equal(1, skipped);

        sink.Write(Event("d"));
        read = JsonLinesAnalyticsSink.ReadAll(FilePath, out skipped);
        Assert.Equal(new[] { "a", "b", "d" }, read.Select(r => r.Name));
        // The fragment stays in the file and is still counted as the one skipped line.
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void An_unwritable_file_only_logs()
    {
        using var host = new Quiverfall.Engine.HeadlessHost(1);
        Directory.CreateDirectory(folder);
        // Opening a folder as a file fails, which makes both writes below fail.
        var sink = new JsonLinesAnalyticsSink(folder); // a folder, not a file

        var write = Record.Exception(() =>
        {
            sink.Write(Event("a"));
            sink.Write(Event("b"));
        });

        Assert.Null(write);
        // One warning for the file, not one per record, and nothing written anywhere.
        Assert.Equal(1, host.Engine.Log.Count("analytics file not writable", Quiverfall.Engine.LogLevel.Warning));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    public void Dispose()
    {
        // The folder is missing if a test failed before its first write, and deleting it then
        // would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
