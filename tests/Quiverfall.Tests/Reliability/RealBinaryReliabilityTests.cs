/*
 * Starts the game as a child process on a throwaway data folder and judges it from outside, by its
 * exit code, its printed lines and the settings it leaves behind. One test kills it repeatedly on
 * the same folder and checks with StoredLevel that the level never drops. A theory damages the
 * folder before the start, and the remaining tests use random input and a local server that never
 * answers. The constructor makes the folder and Dispose removes it, so what a test writes must
 * stay below it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

/// <summary>
/// Short versions of the soak runs (tools/soak.sh has the long ones): the real game binary killed across its
/// saves, started on damaged data folders, and left to play levels with random input.
/// </summary>
public sealed class RealBinaryReliabilityTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-real-" + Guid.NewGuid().ToString("N"));

    public RealBinaryReliabilityTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Clears the immutable flag, which would make the delete below fail. The exit code is
        // ignored, and error output is redirected to keep it out of the test's own.
        using (var p = Process.Start(new ProcessStartInfo("chattr", ["-R", "-i", folder]) { RedirectStandardError = true, UseShellExecute = false }))
            p?.WaitForExit();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The player's level as the next start would read it (the backup when the file is damaged), or -1 when neither holds one.</summary>
    static int StoredLevel(string data)
    {
        // Killed before its first save: nothing was stored, so nothing can be lost.
        if (!File.Exists(Path.Combine(data, "settings.json")) && !File.Exists(Path.Combine(data, "settings.json.bak")))
            return 1;
        // The main file is tried first. A missing file, broken JSON, an absent key or a value of
        // the wrong kind lands in the catch, and the loop moves on to the backup.
        foreach (var name in new[] { "settings.json", "settings.json.bak" })
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, name)));
                // A sound settings file without a record means that none was stored yet, which
                // counts as the starting level 1.
                if (!doc.RootElement.GetProperty("strings").TryGetProperty("USER_DATA_PREF", out var record))
                    return 1;
                // The record is JSON kept as a string inside the settings JSON, hence the second
                // parse.
                using var inner = JsonDocument.Parse(record.GetString()!);
                return inner.RootElement.GetProperty("Level").GetInt32();
            }
            catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
            }
        }
        // Below any value that best can hold, so the caller's comparison fails when neither file
        // is readable.
        return -1;
    }

    [Fact]
    public void Killed_at_random_moments_after_a_level_and_mid_save_the_game_never_loses_its_record()
    {
        var data = Path.Combine(folder, "data");
        var random = new Random(15);
        var best = 1;
        // Six kills cover the three kinds of moment twice. The runs share one data folder, so each
        // continues from what the last one left.
        for (var kill = 0; kill < 6; kill++)
        {
            // A thousand levels keep the game busy until it is killed.
            using var game = GameProcess.Start(["--headless", "--autoplay", "--levels", "1000", "--seed", (kill + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);
            using var levelLine = new ManualResetEventSlim();
            // The handler runs on another thread, so it signals through an event. Data is null at
            // the end of the stream, which the comparison with true covers.
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.StartsWith("level ", StringComparison.Ordinal) == true) levelLine.Set();
            };
            game.BeginOutputReadLine();
            // Both streams are drained; a full pipe would block the game while it prints.
            game.BeginErrorReadLine();
            switch (kill % 3)
            {
                // Waits 300 to 2999 ms, which may fall before the first save; StoredLevel then
                // returns 1.
                case 0:
                    Thread.Sleep(random.Next(300, 3000));
                    break;
                case 1:
                    Assert.True(levelLine.Wait(TimeSpan.FromSeconds(120)), "no level was played");
                    break;
                default:
                    var clock = Stopwatch.StartNew();
                    // The temporary file exists only briefly during a save, so this spins instead
                    // of sleeping. After 60 seconds without one, the kill goes ahead anyway.
                    while (!File.Exists(Path.Combine(data, "settings.json.tmp")) && clock.Elapsed < TimeSpan.FromSeconds(60))
                        Thread.SpinWait(200);
                    break;
            }
            game.Kill();
            // Kill does not wait for the process to end, and the files must not change while they
            // are read.
            game.WaitForExit();

            var level = StoredLevel(data);
            Assert.True(level >= best, $"kill {kill}: the stored level went from {best} to {level}");
            // The bar rises with the stored level: after 3, a later 3 or 4 passes, while 2 or -1
            // fails.
            best = level;
        }
    }

    /// <summary>
    /// Each name must match a case in the test's switch, which has no default.
    /// </summary>
    public static TheoryData<string> DamagedFolders() =>
        ["invalid UTF-8", "lone surrogate", "fifo", "link to /dev/zero", "backup is a folder", "record extremes", "cache stamp fifo"];

    [Theory]
    [MemberData(nameof(DamagedFolders))]
    public void The_real_game_plays_a_level_on_a_damaged_data_folder(string damage)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.json");
        // Opening a named pipe for reading blocks until a writer turns up, so a plain read of it
        // would hang the game.
        void Fifo(string path)
        {
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        switch (damage)
        {
            // C3 opens a two-byte UTF-8 sequence, but 28 cannot continue it; the JSON around it is
            // sound.
            case "invalid UTF-8": File.WriteAllBytes(settings, [.. "{\"strings\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8]); break;
            case "lone surrogate": File.WriteAllText(settings, "{\"strings\":{\"s\":\"\\ud800\"}}"); break;
            case "fifo": Fifo(settings); break;
            // Reading /dev/zero to its end never finishes.
            case "link to /dev/zero": File.CreateSymbolicLink(settings, "/dev/zero"); break;
            case "backup is a folder":
                File.WriteAllText(settings, "{}");
                Directory.CreateDirectory(settings + ".bak");
                break;
            case "record extremes":
                // Level is the largest int, so adding one would wrap to a negative number.
                File.WriteAllText(settings, "{\"strings\":{\"USER_DATA_PREF\":\"{\\\"Level\\\":2147483647,\\\"aimLength\\\":2147483647,\\\"HealthPoint\\\":-5}\"}}");
                break;
            case "cache stamp fifo":
                File.WriteAllText(Path.Combine(data, "Gameplay"), "h1\nh2\n10\n");
                Fifo(Path.Combine(data, "Gameplayver"));
                break;
        }

        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data], timeoutSeconds: 180);

        // Checked before the exit code, so that a hang is reported as a hang.
        Assert.False(run.TimedOut, $"{damage}: the game hung");
        Assert.True(run.Code == 0, $"{damage}: exit {run.Code}: {run.Stderr}");
        Assert.Contains("autoplay: 1 levels", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Random_input_plays_levels_in_the_real_binary_without_errors()
    {
        var run = GameProcess.Run(["--headless", "--autoplay", "--random-input", "--levels", "3", "--seed", "20261224", "--data-dir", Path.Combine(folder, "soak")], timeoutSeconds: 300);

        Assert.Equal(0, run.Code);
        Assert.Contains("autoplay: 3 levels", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("errors=0", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_source_that_accepts_and_never_answers_still_lets_the_real_game_play_its_levels()
    {
        // A socket that takes every connection and never says a word: the worst a table source can do.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // Keeps the accepted sockets referenced and open, since a closed connection would already
        // be an answer. Two threads use the list, hence the lock.
        var held = new List<Socket>();
        var accepting = new Thread(() =>
        {
            try
            {
                while (true)
                {
                    var socket = silent.AcceptSocket();
                    lock (held) held.Add(socket);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }) { IsBackground = true };
        accepting.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}";
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new
        {
            floats = new Dictionary<string, float> { [DataSourceSettings.FETCH_DEADLINE_KEY] = 2f },
            strings = new Dictionary<string, string>
            {
                [DataSourceSettings.URL_FORMAT_KEY] = address + "/tables/[GID].csv",
                [DataSourceSettings.REMOTE_CONFIG_URL_KEY] = address + "/remote.json",
            },
        }));

        var clock = Stopwatch.StartNew();
        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "2", "--seed", "3", "--data-dir", data], timeoutSeconds: 300);
        clock.Stop();
        // Makes the blocked AcceptSocket throw, which ends the accepting thread.
        silent.Stop();
        accepting.Join(TimeSpan.FromSeconds(10));

        Assert.False(run.TimedOut, "the game hung on a silent table source");
        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Stderr}");
        Assert.Contains("autoplay: 2 levels", run.Stdout, StringComparison.Ordinal);
        int connections;
        lock (held) connections = held.Count;
        // Without a connection the run would pass without having met the silent server.
        Assert.True(connections > 0, "the game never tried its table source");
        // Each table waiting out its own tries would hold the start for minutes; one deadline for all costs seconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(150), $"the run took {clock.Elapsed.TotalSeconds:0} s");
        lock (held)
            foreach (var socket in held) socket.Dispose();
    }
}
