/*
 * Checks when the player is told that saving fails, using a real settings file in a temporary
 * folder. A directory at the backup path blocks saves and removing it lets them through. The test
 * goes through failure, repeated failure, success and failure again, and expects a notice only at
 * the first failure of each run.
 */
using Quiverfall.Engine;

public sealed class SaveProblemNoticeTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-notice-" + Guid.NewGuid().ToString("N"));

    string SettingsFile => Path.Combine(folder, SettingsStore.DefaultFileName);

    /// <summary>
    /// xUnit calls this after the test, when the test's own using has already disposed the game, so
    /// the folder is no longer in use.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Failing_saves_show_the_player_one_notice_until_a_save_succeeds()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsFile, "{}");
        // A folder where the backup goes makes every save fail, as a full or read-only disk would.
        Directory.CreateDirectory(SettingsFile + ".bak");

        using var world = new GameWorld(dataFolder: folder);
        var notice = EngineObject.FindObjectOfType<SaveProblemNotice>() ?? throw new InvalidOperationException("no notice");

        // The notice is up without an explicit save, so a failure during start-up already counts.
        Assert.NotNull(notice.Showing);
        Assert.True(notice.strip!.activeSelf);
        Assert.True(world.Engine.Log.Contains($"Settings file {SettingsFile} could not be written", LogLevel.Warning));

        // Runs one second past the display time, so that the notice has expired before the next
        // failed save.
        world.Host.RunSeconds(SaveProblemNotice.ShowSeconds + 1);
        Assert.Null(notice.Showing);
        world.Record.Level = 3;
        UserDataService.Instance.Save(true);
        world.Host.RunFrame();
        Assert.Null(notice.Showing); // once: the player is not told again while saves keep failing

        // The non-recursive delete works because the directory is empty.
        Directory.Delete(SettingsFile + ".bak");
        UserDataService.Instance.Save(true);
        // Reads through a fresh store, so the value must come from the file and not from memory.
        Assert.Contains("\"Level\":3", SettingsStore.InFolder(folder, _ => { }).GetString("USER_DATA_PREF"), StringComparison.Ordinal);

        // A file left at this path by the good save would make CreateDirectory throw; File.Delete
        // does nothing if there is none.
        File.Delete(SettingsFile + ".bak");
        Directory.CreateDirectory(SettingsFile + ".bak");
        world.Record.Level = 4;
        UserDataService.Instance.Save(true);
        // The success in between rearmed the notice, so this new failure is shown.
        Assert.NotNull(notice.Showing);
    }
}
