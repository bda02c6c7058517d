/*
 * Starts the game while its table source hangs or its cached copies are damaged or unreadable, and
 * checks that the main menu still appears with a usable gameplay table. Each start-up test
 * prepares the server, settings and cache files of its DataRig first, then calls GameScenes.Start
 * and runs until the state is "ready". The camera size reveals which copy of the table won: the
 * shipped one or the server's 24. A last test reads the deadline setting alone, without starting
 * the game.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Quiverfall.Engine;

/// <summary>Start-up with table sources and caches that fail in every way still reaches the main menu, soon.</summary>
public sealed class BootResilienceTests : IDisposable
{
    readonly DataRig rig = new();
    readonly List<string> immutable = [];

    public void Dispose()
    {
        // An immutable file cannot be deleted, so the flags come off before the rig is disposed.
        foreach (var path in immutable)
            Chattr("-i", path);
        rig.Dispose();
    }

    /// <summary>
    /// Gives false while no Gameplay exists yet, so it can be polled from the very start.
    /// </summary>
    static bool AtMainMenu() => Gameplay.Instance?.GetCurrState()?.name == "ready";

    static IEnumerable<string> TableNames => ShippedTables.All.Select(t => ShippedTables.AssetNameOf(t.TableType)!);

    [Fact]
    public void A_table_source_that_never_answers_costs_one_deadline_for_all_tables_together()
    {
        foreach (var name in TableNames)
            rig.Server.Hang($"/tables/{name}.ver.csv");
        // The table's name takes the place of [GID]; the version is asked for at the same address
        // with ".ver" before the extension.
        rig.Settings.SetString(DataSourceSettings.URL_FORMAT_KEY, rig.Server.BaseUrl + "/tables/[GID].csv");
        rig.Settings.SetFloat(DataSourceSettings.FETCH_DEADLINE_KEY, 1.5f);

        var clock = Stopwatch.StartNew();
        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        // Fetched one after the other, the first hanging table would use up the one deadline and the rest would never
        // be asked for. The server may take the last requests in a little after the client gave up, so it is waited for.
        var neverAsked = TableNames.Where(n => rig.Server.WaitForRequests($"/tables/{n}.ver.csv", 1) == 0).ToList();
        Assert.True(neverAsked.Count == 0, "the tables were fetched one after the other; never asked for: " + string.Join(", ", neverAsked));
        // The clock also covers booting and the wait for late requests, so the limit is far looser
        // than the 1.5 s deadline.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"start-up took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.True(rig.Engine.Log.Contains("tables did not arrive within 1.5 s", LogLevel.Warning));
        // No table arrived, so the value must be the shipped one.
        Assert.Equal(ShippedTables.Load<GameplayConfigCollection>()[0]!.cameraSize, GameConfigManager.Instance.gameplay.GetCameraSize());
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [SkippableFact]
    public void A_damaged_cache_that_cannot_be_deleted_is_skipped_and_the_table_fetched_from_its_source()
    {
        Directory.CreateDirectory(rig.Folder);
        var cache = Path.Combine(rig.Folder, "Gameplay");
        var stamp = cache + "ver";
        File.WriteAllBytes(cache, []); // an empty copy: damaged, to be deleted
        var version = new byte[4];
        // The stamp is a four-byte little-endian number. It claims version 5 while the server
        // offers 2, yet the server's table must be loaded.
        BinaryPrimitives.WriteInt32LittleEndian(version, 5);
        File.WriteAllBytes(stamp, version);
        // Must follow the writes, since an immutable file cannot be written either. Setting the
        // flag takes privileges and a file system that supports it, hence the skip.
        Skip.IfNot(MakeUndeletable(stamp) && MakeUndeletable(cache), "cannot make a file undeletable here");
        rig.Server.Serve("/tables/Gameplay.ver.csv", "2");
        // Two heading lines, then the row whose 24 is read back as the camera size.
        rig.Server.Serve("/tables/Gameplay.csv", "h1\nh2\n24\n");
        rig.Settings.SetString(DataSourceSettings.URL_FORMAT_KEY, rig.Server.BaseUrl + "/tables/[GID].csv");
        rig.Host.ExpectError("cached is not valid");
        rig.Host.ExpectError("Delete file");

        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        Assert.True(rig.Engine.Log.Contains("could not be deleted", LogLevel.Warning));
        Assert.Equal(24, GameConfigManager.Instance.gameplay.GetCameraSize());
        Assert.Equal(0, rig.Engine.ExceptionCount);
    }

    [SkippableFact]
    public void A_cache_stamp_that_is_a_fifo_never_blocks_the_start()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made with mkfifo");
        Directory.CreateDirectory(rig.Folder);
        // This cached table is well formed and says 30, so ending with 24 shows that the server's
        // copy was used.
        File.WriteAllText(Path.Combine(rig.Folder, "Gameplay"), "h1\nh2\n30\n");
        // Opening a FIFO for reading normally blocks until someone opens it for writing, which
        // nobody does here; a plain read of the stamp would hang the start.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(rig.Folder, "Gameplayver")))
            mkfifo.WaitForExit();
        rig.Server.Serve("/tables/Gameplay.ver.csv", "2");
        rig.Server.Serve("/tables/Gameplay.csv", "h1\nh2\n24\n");
        rig.Settings.SetString(DataSourceSettings.URL_FORMAT_KEY, rig.Server.BaseUrl + "/tables/[GID].csv");

        GameScenes.Start(rig.Engine);
        rig.RunUntil(AtMainMenu, "the main menu");

        Assert.Equal(24, GameConfigManager.Instance.gameplay.GetCameraSize());
    }

    /// <summary>
    /// "banana" is no number, -3 is negative and 1e9 is a number but far too large; all three fall
    /// back to the default.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("banana", ConfigManagerBaseDefaults.Deadline)]
    [InlineData("-3", ConfigManagerBaseDefaults.Deadline)]
    [InlineData("1e9", ConfigManagerBaseDefaults.Deadline)]
    public void The_fetch_deadline_setting_is_read_and_a_bad_one_keeps_the_default(string stored, float expected)
    {
        rig.Settings.SetString(DataSourceSettings.FETCH_DEADLINE_KEY, stored);
        // Current() is given no engine, so the rig's engine has to be the current one while it
        // reads the settings.
        using (rig.Engine.MakeCurrent())
            Assert.Equal(expected, DataSourceSettings.Current().FetchDeadlineSeconds);
    }

    static class ConfigManagerBaseDefaults
    {
        /// <summary>
        /// Attribute arguments must be compile-time constants; taking this one from
        /// ConfigManagerBase keeps the expected value in step with the real default.
        /// </summary>
        public const float Deadline = Tollmere.Config.ConfigManagerBase.DefaultFetchDeadline;
    }

    /// <summary>
    /// Remembers only paths whose flag was really set, so Dispose undoes exactly those, even if the
    /// test is skipped halfway.
    /// </summary>
    bool MakeUndeletable(string path)
    {
        if (Chattr("+i", path))
        {
            immutable.Add(path);
            return true;
        }
        return false;
    }

    /// <summary>
    /// True only if chattr ran and exited with 0. A missing program raises Win32Exception, which
    /// counts as failure, so the caller skips its test instead of breaking.
    /// </summary>
    static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
