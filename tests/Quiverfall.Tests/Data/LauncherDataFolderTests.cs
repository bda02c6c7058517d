/*
 * Checks where GameLauncher.Prepare puts the settings: in the folder given as DataDir, or in no
 * file when a headless run names none.
 */
using Quiverfall.Engine;

public sealed class LauncherDataFolderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so runs can't read one another's settings. Nothing
    /// creates it here, which is why Dispose first checks that it exists.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_data_dir_on_the_command_line_holds_the_settings()
    {
        using (var host = new HeadlessHost(3))
        {
            Assert.True(new GameLauncher(new GameOptions { Headless = true, DataDir = folder }).Prepare(host.Engine));
            var platform = PlatformServices.For(host.Engine);
            Assert.Equal(Path.GetFullPath(folder), platform.DataFolder);
            platform.Settings.SetInt("launched", 1);
            host.RunFrames(3);
            host.Engine.RaiseQuitting();
        }
        // The host is already disposed, and this store is opened anew, so the 1 must come from
        // disk.
        Assert.Equal(1, SettingsStore.InFolder(folder, _ => { }).GetInt("launched"));
    }

    [Fact]
    public void A_headless_run_without_a_data_dir_keeps_to_a_throw_away_store()
    {
        using var host = new HeadlessHost(3);
        Assert.True(new GameLauncher(new GameOptions { Headless = true }).Prepare(host.Engine));
        Assert.Null(PlatformServices.For(host.Engine).Settings.FilePath);
    }
}
