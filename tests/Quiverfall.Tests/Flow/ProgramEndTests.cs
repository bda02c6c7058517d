/*
 * Runs the built game as a separate dotnet process and checks its exit code, its printed lines and
 * the record it leaves on disk. Each test starts the nested helper with a data directory under a
 * temporary folder, lets the run finish or interrupts it with a signal, waits for the exit, and
 * only then reads the stored settings. The helper gathers stdout and stderr through callbacks on
 * other threads, so the collected text and line list are shared under one lock. Disposal kills a
 * child that is still running.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

/// <summary>
/// The built game run as a child process: however the program ends (its autoplay done, Ctrl+C, SIGTERM), it ends
/// the way a closed window does, with the record saved and a clean exit code.
/// </summary>
public class ProgramEndTests : IDisposable
{
    /// <summary>
    /// The numbers kill(2) takes on Linux and macOS; they are constants because attribute arguments
    /// must be.
    /// </summary>
    private const int SIGINT = 2;
    private const int SIGTERM = 15;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees a record left
    /// by another.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quiverfall-end-");

    private string DataDir => Path.Combine(dir.FullName, "data");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void An_autoplay_run_that_ends_on_the_end_screen_keeps_the_last_level_won()
    {
        // A seed whose three levels are all won, so the record must stand on the fourth.
        using var game = Game.Start("--headless", "--autoplay", "--levels", "3", "--seed", "1", "--data-dir", DataDir);
        var (code, output) = game.WaitForExit();

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("autoplay: 3 levels, 3 won", output, StringComparison.Ordinal);
        var record = StoredRecord();
        // The data directory starts empty, so the record begins at level 1 and three wins move it
        // to 1 + 3 = 4.
        Assert.Equal(4, record.GetProperty("Level").GetInt32());
        Assert.Equal(3, record.GetProperty("winStreak").GetInt32());
    }

    [SkippableTheory]
    [InlineData(SIGINT)]
    [InlineData(SIGTERM)]
    public void A_termination_signal_ends_the_game_like_closing_the_window(int signal)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are sent with kill(2)");
        using var game = Game.Start("--headless", "--autoplay", "--levels", "1000", "--seed", "5", "--data-dir", DataDir);
        // Two finished levels give the record something to show before the signal, and 1000
        // requested levels keep the run from ending by itself first. A child that exits early
        // fails here with its output as the message.
        Assert.True(game.WaitForLines(l => l.StartsWith("level ", StringComparison.Ordinal), 2, TimeSpan.FromSeconds(60)), game.Output);

        Assert.Equal(0, kill(game.Id, signal));
        var (code, output) = game.WaitForExit();

        Assert.True(code == 0, $"exit code {code} after signal {signal}: {output}");
        // The summary line shows that the signal led through the normal end of the run and not to
        // an abrupt death.
        Assert.Contains("autoplay: ", output, StringComparison.Ordinal);
        // The record was saved at the end: it stands on the level after the last one won.
        var won = output.Split('\n').Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": won", StringComparison.Ordinal));
        // Lost levels do not advance the record: two won lines and one lost line, for example,
        // must leave Level at 3.
        Assert.Equal(1 + won, StoredRecord().GetProperty("Level").GetInt32());
    }

    private JsonElement StoredRecord()
    {
        // The value of USER_DATA_PREF is itself JSON held in a string, so the file is parsed once
        // for the settings and the string a second time for the record.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        var text = settings.RootElement.GetProperty("strings").GetProperty("USER_DATA_PREF").GetString()!;
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>
    /// The library is looked up at the first call, so the skip at the top of the signal test keeps
    /// other systems from reaching it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>The game binary beside the tests, its output collected line by line.</summary>
    private sealed class Game : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Also the lock object for both this text and the line list, which must change together.
        /// </summary>
        private readonly StringBuilder output = new();
        private readonly List<string> lines = new();

        /// <summary>
        /// The handlers are attached before reading begins; lines arriving with no handler would be
        /// lost.
        /// </summary>
        private Game(Process process)
        {
            this.process = process;
            process.OutputDataReceived += (_, e) => Add(e.Data);
            process.ErrorDataReceived += (_, e) => Add(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string Output
        {
            get
            {
                lock (output) return output.ToString();
            }
        }

        public static Game Start(params string[] args)
        {
            // The dotnet CLI sets DOTNET_HOST_PATH to its own executable, so the child uses the
            // same host as the test run; without it, dotnet is found through PATH.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quiverfall.dll"));
            foreach (var a in args) info.ArgumentList.Add(a);
            return new Game(Process.Start(info)!);
        }

        public bool WaitForLines(Func<string, bool> match, int count, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout && !process.HasExited)
            {
                lock (output)
                    if (lines.Count(match) >= count) return true;
                Thread.Sleep(50);
            }
            // Counts once more for lines that arrived between the last poll and the exit or
            // timeout.
            lock (output) return lines.Count(match) >= count;
        }

        public (int code, string output) WaitForExit()
        {
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                return (-1, "timed out: " + Output);
            }
            // The wait with a timeout can return while redirected output is still arriving; this
            // overload also waits for both streams to end, so the last lines are in the output.
            process.WaitForExit();
            return (process.ExitCode, Output);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }

        private void Add(string? line)
        {
            // A null line marks the end of a stream, not an empty line.
            if (line is null) return;
            lock (output)
            {
                lines.Add(line);
                output.AppendLine(line);
            }
        }
    }
}
