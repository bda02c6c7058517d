/*
 * Runs the built game as a child process through GameProcess and checks its exit code and output.
 * The refusal tests expect code 2 and a single line on standard error, be it for a bad argument or
 * for a display that cannot be used. Two further tests tie the scene names in the help text to the
 * scenes the game registers. The last one starts a very long run, waits for its first level and
 * ends it with a signal. A temporary folder, unique to each test, holds the data and any prepared
 * files.
 */
using System.Runtime.InteropServices;
using Quiverfall.Engine;

/// <summary>Bad command lines against the real game binary: one clear line on standard error and exit code 2, never a crash.</summary>
public sealed class CommandLineExitTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineExitTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--frames abc", "--frames expects a whole number")]
    [InlineData("--frames 0", "--frames must be from 1")]
    [InlineData("--levels abc", "--levels expects a whole number")]
    [InlineData("--levels 1.5", "--levels expects a whole number")]
    [InlineData("--levels 100001", "--levels must be from 1 to 100000")]
    [InlineData("--seed 99999999999", "--seed must be from")]
    [InlineData("--data-dir /dev/null", "is a file")]
    [InlineData("--data-dir FILE", "is a file")]
    [InlineData("--data-dir FILE/below", "cannot be used as a folder")]
    [InlineData("--data-dir=", "--data-dir")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void A_bad_command_line_gets_one_clear_line_and_exit_code_2(string commandLine, string expected)
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");
        // FILE becomes the path of a real file before the line is split at spaces. Splitting means
        // a row cannot hold an argument with a space in it.
        var args = commandLine.Replace("FILE", file, StringComparison.Ordinal).Split(' ').Append("--headless");

        var run = GameProcess.Run(args, timeoutSeconds: 60);

        // Checked before the code, because a run that timed out reports -1 and would otherwise
        // look like a wrong exit code.
        Assert.False(run.TimedOut);
        Assert.Equal(2, run.Code);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("quiverfall: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // This is how a .NET stack trace line begins. The raw text is searched because StderrLines
        // trims the leading spaces away.
        Assert.DoesNotContain("   at ", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_data_folder_argument_is_refused()
    {
        // Passed as a list, so the empty string arrives as an argument of its own.
        var run = GameProcess.Run(["--headless", "--data-dir", ""], timeoutSeconds: 60);
        Assert.Equal(2, run.Code);
        Assert.Contains("--data-dir needs a folder path", Assert.Single(run.StderrLines), StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData(":97")]
    [InlineData("unix:96.0")]
    [InlineData("127.0.0.1:95")]
    [InlineData("no-colon")]
    public void A_display_that_does_not_answer_ends_the_run_with_code_2_before_anything_else_speaks(string display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X displays are checked on Linux");
        // A local display listens on a socket named after its number, for example X97 for ":97".
        // If it exists, something might answer and the case proves nothing. The TCP address and
        // the name without a colon are not covered by this check.
        Skip.If(DisplayCheck.TryParse(display, out var host, out var number) && host is "" or "unix" && File.Exists($"/tmp/.X11-unix/X{number}"),
            "that display exists here");

        // Without --headless the game has to open a window. WAYLAND_DISPLAY is removed so that it
        // cannot use a Wayland session instead of the display under test.
        var run = GameProcess.Run(["--frames", "3", "--data-dir", folder], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, 60);

        Assert.Equal(2, run.Code);
        var lines = run.StderrLines;
        Assert.NotEmpty(lines);
        Assert.StartsWith("quiverfall: ", lines[0], StringComparison.Ordinal);
        Assert.Contains("DISPLAY=" + display, lines[0], StringComparison.Ordinal);
        // The line checked above must also be the sole one, so no message from the window library
        // may follow it.
        Assert.Single(lines);
    }

    [SkippableFact]
    public void A_display_that_refuses_our_cookie_ends_the_run_with_code_2_instead_of_crashing_in_the_window_library()
    {
        Skip.IfNot(WindowHost.HasDisplay, "needs a display to be refused by");
        // The authority entry written below is of the local family, so it applies just to a
        // display on this machine.
        Skip.IfNot(DisplayCheck.TryParse(Environment.GetEnvironmentVariable("DISPLAY")!, out var host, out var number) && host is "" or "unix",
            "the display is not a local one");
        // An authority file holding a cookie this server never issued.
        var cookieFile = Path.Combine(folder, "wrong-cookie");
        using (var w = new BinaryWriter(File.Create(cookieFile)))
        {
            // Writes a length as two bytes, high byte first, and then the data. The 18 characters
            // of the protocol name are preceded by 0 and 18.
            void Field(byte[] bytes)
            {
                w.Write((byte)(bytes.Length >> 8));
                w.Write((byte)bytes.Length);
                w.Write(bytes);
            }
            // The family is a two-byte number as well, high byte first: 1 and 0 make 256.
            w.Write((byte)1);
            w.Write((byte)0); // family: local
            Field(System.Text.Encoding.ASCII.GetBytes(Environment.MachineName));
            Field(System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Field("MIT-MAGIC-COOKIE-1"u8.ToArray());
            // Sixteen bytes, the length of a real cookie, running 1, 8, 15 up to 106, so the entry
            // is well formed and fails on its value alone.
            Field(Enumerable.Range(0, 16).Select(i => (byte)(i * 7 + 1)).ToArray());
        }

        var run = GameProcess.Run(["--frames", "3", "--data-dir", folder], new Dictionary<string, string?> { ["XAUTHORITY"] = cookieFile }, 60);

        // Exit code 0 means the server accepted the run despite the wrong cookie, so there was no
        // refusal to observe.
        Skip.If(run.Code == 0, "this display lets anyone in");
        Assert.Equal(2, run.Code);
        Assert.Contains("refused the connection", Assert.Single(run.StderrLines), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_scene_a_run_can_open()
    {
        var run = GameProcess.Run(["--help"], timeoutSeconds: 60);
        Assert.Equal(0, run.Code);
        // Together with the next test this keeps three things in step: the name list, the help
        // text and the registered scenes.
        Assert.All(GameBootstrap.SceneNames, name => Assert.Contains(name, run.Stdout, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_scene_help_names_is_one_the_game_registers()
    {
        using var host = new HeadlessHost(1);
        using (host.Engine.MakeCurrent())
            GameBootstrap.Register(host.Engine, new GameOptions { Headless = true });
        Assert.All(GameBootstrap.SceneNames, name => Assert.True(host.Engine.Scenes.IsRegistered(name), name));
    }

    // Counts whose frames once overflowed a single budget for the whole run (35792 levels played none and exited 0).
    [SkippableTheory]
    [InlineData(35792)]
    [InlineData(GameCommandLine.MaxLevels)]
    public void A_large_level_count_is_taken_and_its_levels_are_played(int levels)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the run is ended with kill(2)");
        var count = levels.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var game = GameProcess.Start(["--headless", "--autoplay", "--levels", count, "--seed", "5", "--data-dir", folder]);
        // The output handler runs on other threads, so the list is locked for each access. The
        // event lets the test wait for the first level without polling.
        var lines = new List<string>();
        using var levelLine = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("level 1:", StringComparison.Ordinal)) levelLine.Set();
        };
        game.BeginOutputReadLine();
        // Standard error is read although its text is not used, because a full pipe would block
        // the game.
        game.BeginErrorReadLine();
        var played = levelLine.Wait(TimeSpan.FromSeconds(180));
        // 15 is SIGTERM, a request the game can handle and end by itself. It is skipped for a game
        // that has already exited, which the checks below then report.
        if (!game.HasExited) Assert.Equal(0, kill(game.Id, 15));
        var ended = game.WaitForExit(TimeSpan.FromSeconds(60));
        if (!ended) game.Kill(entireProcessTree: true);
        // The wait with a time limit can return before the last output has been handled. This one
        // also waits for the end of the output, so the closing message is in the list.
        game.WaitForExit();

        string output;
        lock (lines) output = string.Join('\n', lines);
        Assert.True(played, "no level was played: " + output);
        Assert.True(ended, "the game did not end on SIGTERM");
        // Being asked to quit counts as a normal end, hence 0 even though most of the levels were
        // not played.
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"of {count} levels: the game was asked to quit", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns 0 when the signal was sent, which is what the caller asserts.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
