using Quiverfall.Engine;

/// <summary>The list of methods a window start leaves in the data folder for the next start, and starts on a damaged one.</summary>
public sealed class StartupJitProfileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-jit-" + Guid.NewGuid().ToString("N"));

    public StartupJitProfileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string Profile => Path.Combine(folder, StartupJitProfile.FileName);

    GameProcess.Outcome StartInAWindow() => GameProcess.Run(["--data-dir", folder, "--frames", "30"], timeoutSeconds: 120);

    [SkippableTheory]
    [InlineData("none")]
    [InlineData("empty")]
    [InlineData("cut in half")]
    [InlineData("noise")]
    public void A_window_start_leaves_its_list_for_the_next_and_a_damaged_list_changes_nothing_but_speed(string damage)
    {
        Skip.IfNot(WindowHost.HasDisplay, "needs a display");
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(Profile, []);
                break;
            case "cut in half":
                Assert.Equal(0, StartInAWindow().Code);
                var whole = File.ReadAllBytes(Profile);
                File.WriteAllBytes(Profile, whole[..(whole.Length / 2)]);
                break;
            case "noise":
                File.WriteAllBytes(Profile, Enumerable.Range(0, 5000).Select(i => (byte)(i * 97 + 13)).ToArray());
                break;
        }

        var run = StartInAWindow();

        Assert.False(run.TimedOut, "the start hung");
        Assert.Equal(0, run.Code);
        Assert.DoesNotContain(run.StderrLines, line => line.Contains("[Error]", StringComparison.Ordinal));
        // Written afresh as the run ends: the methods this start compiled, a good deal more than a header.
        Assert.True(new FileInfo(Profile).Length > 4096, $"the list holds only {new FileInfo(Profile).Length} bytes");
    }

    [Fact]
    public void A_folder_that_cannot_be_made_starts_nothing()
    {
        // A file where the folder would be.
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");

        Assert.False(StartupJitProfile.Start(Path.Combine(blocked, "profile")));
    }
}
