/*
 * Checks where an engine's platform services keep their data and when settings reach the disk.
 * PlatformServices.For gives an engine default services with memory-only settings and a temporary
 * folder, while ForFolder with Install ties it to a folder that outlives the engine.
 */
namespace Quiverfall.Engine.Tests;

public sealed class PlatformServicesTests : IDisposable
{
    /// <summary>
    /// The runner makes a new instance for each test case, so cases never share a folder. It may
    /// never be created, hence the check in Dispose.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-platform-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void An_engine_without_installed_services_writes_nothing_to_disk()
    {
        using var host = new HeadlessHost();
        var services = PlatformServices.For(host.Engine);
        services.Settings.SetInt("x", 1);
        services.Settings.Save();
        Assert.Null(services.Settings.FilePath);
        Assert.Same(services, PlatformServices.Current);
        Assert.StartsWith(Path.GetTempPath(), services.DataFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void The_temporary_folder_goes_with_its_engine()
    {
        // No using here: disposing the host is the act under test.
        var host = new HeadlessHost();
        var data = PlatformServices.For(host.Engine).DataFolder;
        // What writes there (the analytics file) makes the folder itself.
        Directory.CreateDirectory(Path.Combine(data, "inner"));
        File.WriteAllText(Path.Combine(data, "inner", "analytics.jsonl"), "{}\n");

        host.Dispose();

        Assert.False(Directory.Exists(data), "the temporary folder outlived its engine");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unsaved_settings_are_written_when_the_window_loses_focus_or_the_game_closes(bool quit)
    {
        using var host = new HeadlessHost();
        var services = PlatformServices.ForFolder(host.Engine, folder);
        PlatformServices.Install(host.Engine, services);
        services.Settings.SetString("k", "v");
        if (quit)
            host.Engine.RaiseQuitting();
        else
            host.Engine.RaiseFocusChanged(false);
        // A second store opened on the folder can know the value only from disk, so this proves
        // the write without calling Save.
        Assert.Equal("v", SettingsStore.InFolder(folder, _ => { }).GetString("k"));
    }

    [Fact]
    public void Each_engine_has_its_own_services()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        Assert.NotSame(PlatformServices.For(a.Engine), PlatformServices.For(b.Engine));
    }
}
