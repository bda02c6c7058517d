/*
 * Runs the user data service on a headless engine whose settings live in a temporary folder, and
 * checks what is loaded, kept and written. StartService adds the component, gives it the test
 * clock and drives Init to its end. Tests then change the record or plant text through Store, and
 * look at the result in memory or through OnDisk, which opens the folder afresh. Restart replaces
 * the engine but keeps the folder, which is how a later launch is played out. The now field is
 * shared with the running service, so moving it moves the service's clock.
 */
using System.Collections;
using System.Globalization;
using Brindle.GameData;
using Quiverfall.Engine;

public sealed class UserDataServiceTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps tests from seeing each other's records.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-user-" + Guid.NewGuid().ToString("N"));
    HeadlessHost host = null!;
    /// <summary>
    /// A fixed moment makes the day counts predictable. Tests that need time to pass assign a later
    /// value.
    /// </summary>
    DateTime now = new(2025, 3, 10, 15, 30, 0, DateTimeKind.Utc);

    public UserDataServiceTests() => Restart();

    public void Dispose()
    {
        // The host is closed before the folder is removed, so that the engine is no longer running
        // on it. The folder may be missing if nothing was ever written.
        host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each read, so after Restart it is the store of the new engine. Values set here
    /// reach the disk with Save.
    /// </summary>
    SettingsStore Store => PlatformServices.For(host.Engine).Settings;

    /// <summary>A new run of the app on the same data folder.</summary>
    void Restart()
    {
        // The host is null on the constructor's call alone. Later calls close the old engine
        // before the new one opens the same folder.
        host?.Dispose();
        host = new HeadlessHost();
        PlatformServices.Install(host.Engine, PlatformServices.ForFolder(host.Engine, folder));
    }

    /// <summary>What is on the disk, as the next run would see it.</summary>
    SettingsStore OnDisk() => SettingsStore.InFolder(folder, _ => { });

    UserDataService StartService()
    {
        var service = new GameObject("UserDataService").AddComponent<UserDataService>();
        // Must come before Init, which stores the first play date from this clock. The lambda
        // reads the field at each call and does not freeze the present value.
        service.UtcNow = () => now;
        Run(service.Init());
        return service;
    }

    /// <summary>
    /// Starts the routine on the engine and advances it until the wrapper reports the end. A
    /// routine that does not finish within the limit fails the test instead of hanging it.
    /// </summary>
    void Run(IEnumerator routine)
    {
        var done = false;
        host.Engine.StartRoutine(Wrap(routine, () => done = true));
        Assert.True(host.RunUntil(() => done, 600));
    }

    static IEnumerator Wrap(IEnumerator inner, Action onEnd)
    {
        // The engine runs the yielded routine to its end before it resumes here, so onEnd marks
        // real completion.
        yield return inner;
        onEnd();
    }

    [Fact]
    public void A_first_start_makes_a_new_record_and_writes_only_the_first_play_date()
    {
        var service = StartService();
        Assert.True(service.IsInited);
        Assert.True(service.isNewUser);
        Assert.True(host.Engine.Log.Contains("-----> Init! {\"Level\":1"));

        Assert.Equal(0, service.DayUserPlayed);

        var disk = OnDisk();
        // Init leaves the record itself unwritten; it exists in memory until a save that is forced
        // or marked.
        Assert.False(disk.HasKey(UserDataServiceBase<UserDataService, UserData>.USER_DATA_PREF));
        Assert.Equal("2025-03-10", disk.GetString(UserDataService.DAY_USER_PLAYED));
    }

    [Fact]
    public void Only_forced_or_marked_saves_write_and_each_write_is_flushed()
    {
        var service = StartService();
        service.UserData.Level = 4;
        // Assigning a field does not mark the record, so an unforced save has nothing to do.
        service.Save(false);
        Assert.False(OnDisk().HasKey("USER_DATA_PREF"));

        service.Save(true);
        Assert.Contains("\"Level\":4", OnDisk().GetString("USER_DATA_PREF"), StringComparison.Ordinal);
        Assert.True(host.Engine.Log.Contains("-----> save! {\"Level\":4"));

        service.UserData.Level = 5;
        service.SetDirty();
        // No Save call follows SetDirty: the engine's time has to carry the service past its next
        // periodic save, which also clears the mark.
        host.RunSeconds(5.5); // the periodic save picks up a marked record
        Assert.Contains("\"Level\":5", OnDisk().GetString("USER_DATA_PREF"), StringComparison.Ordinal);
        Assert.False(service.isDirty);
    }

    [Fact]
    public void Losing_focus_or_closing_saves_with_force()
    {
        var service = StartService();
        service.UserData.TotalKill = 9;
        // Gaining focus must not write. Losing it does, even though the record was never marked,
        // so that save is forced.
        host.Engine.RaiseFocusChanged(true);
        Assert.False(OnDisk().HasKey("USER_DATA_PREF"));
        host.Engine.RaiseFocusChanged(false);
        Assert.Contains("\"TotalKill\":9", OnDisk().GetString("USER_DATA_PREF"), StringComparison.Ordinal);

        service.UserData.TotalKill = 10;
        host.Engine.RaiseQuitting();
        // Read while the host is still open, so it is the quitting event that wrote the record and
        // not the disposal.
        Assert.Contains("\"TotalKill\":10", OnDisk().GetString("USER_DATA_PREF"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_saved_record_is_loaded_by_the_next_run()
    {
        var service = StartService();
        service.UserData.Level = 8;
        service.UserData.listArrowUnlocked.Add("fire");
        service.Save(true);

        Restart();
        var again = StartService();
        Assert.False(again.isNewUser);
        Assert.Equal(8, again.UserData.Level);
        Assert.Equal(["fire"], again.UserData.listArrowUnlocked);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_a_fresh_one_is_used()
    {
        // The JSON breaks off inside a name. No good record was ever saved before it, so there is
        // nothing to recover and the service starts from defaults at level 1.
        Store.SetString("USER_DATA_PREF", "{\"Level\":9,\"TotalKi");
        Store.Save();
        Restart();

        var service = StartService();

        Assert.Equal(1, service.UserData.Level);
        // A stored record existed, even if unreadable, so the player does not count as new.
        Assert.False(service.isNewUser);
        Assert.True(host.Engine.Log.Contains("unreadable", LogLevel.Error));
        service.Save(true);
        var disk = OnDisk();
        // The damaged text stays under its own key even after the forced save has put a fresh
        // record in the usual place.
        Assert.Equal("{\"Level\":9,\"TotalKi", disk.GetString("USER_DATA_PREF_BAD"));
        Assert.Contains("\"Level\":1", disk.GetString("USER_DATA_PREF"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_record_falls_back_to_the_record_in_the_settings_backup()
    {
        var service = StartService();
        service.UserData.Level = 12;
        service.Save(true);
        // The next save writes a damaged record; the one before it stays in the backup file.
        Store.SetString("USER_DATA_PREF", "{\"Level\":13,\"Tot");
        Store.Save();
        Restart();

        var again = StartService();

        Assert.Equal(12, again.UserData.Level);
        Assert.True(host.Engine.Log.Contains("settings backup", LogLevel.Warning));
        again.Save(true);
        var disk = OnDisk();
        Assert.Equal("{\"Level\":13,\"Tot", disk.GetString("USER_DATA_PREF_BAD"));
        // The forced save writes the recovered level 12 over the damaged 13, which lives on under
        // the other key.
        Assert.Contains("\"Level\":12", disk.GetString("USER_DATA_PREF"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_hand_edited_record_with_a_bom_trailing_commas_and_comments_is_read_whole()
    {
        // Trailing commas stand in both the list and the object. The missing USER_DATA_PREF_BAD
        // key shows the text was accepted and not repaired from a damaged one.
        Store.SetString("USER_DATA_PREF", "\uFEFF{ /* edited */ \"Level\": 21, \"listArrowUnlocked\": [\"fire\",], }");
        var service = StartService();
        Assert.Equal(21, service.UserData.Level);
        Assert.Equal(["fire"], service.UserData.listArrowUnlocked);
        Assert.False(Store.HasKey("USER_DATA_PREF_BAD"));
    }

    /// <summary>
    /// The cases pin the limits: aimLength 1 to 100, Level 1 to 1,000,000, HealthPoint at least 1,
    /// userProfile at most 12 and ArmorPoint at most 33.
    /// </summary>
    [Theory]
    [InlineData("aimLength", "2147483647", 100)]
    [InlineData("aimLength", "-5", 1)]
    [InlineData("HealthPoint", "0", 1)]
    [InlineData("HealthPoint", "-300", 1)]
    [InlineData("Level", "2147483647", 1_000_000)]
    [InlineData("Level", "-2", 1)]
    [InlineData("userProfile", "40", 12)]
    [InlineData("ArmorPoint", "500", 33)]
    public void Out_of_range_record_values_are_clamped_on_load_with_one_warning(string field, string stored, int expected)
    {
        // Each record holds two bad values, for example aimLength -5 and a CriticalChance of NaN.
        // Both are corrected, yet a single warning is expected and it must name the tested field.
        Store.SetString("USER_DATA_PREF", $"{{\"{field}\":{stored},\"CriticalChance\":\"NaN\"}}");
        var service = StartService();
        // The field is found by name through reflection, so the names in the cases must match
        // public int fields of UserData exactly.
        var value = (int)typeof(UserData).GetField(field)!.GetValue(service.UserData)!;
        Assert.Equal(expected, value);
        Assert.Equal(0f, service.UserData.CriticalChance);
        var warnings = host.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("out of range", StringComparison.Ordinal)).ToList();
        Assert.Contains(field, Assert.Single(warnings).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_with_one_bad_member_keeps_the_rest_and_the_original()
    {
        Store.SetString("USER_DATA_PREF", "{\"Level\":9,\"aimLength\":\"long\"}");
        var service = StartService();
        Assert.Equal(9, service.UserData.Level);
        // The unreadable member falls back to its default of 8 while Level keeps the stored 9. The
        // full text is set aside because the next save would lose the bad value.
        Assert.Equal(8, service.UserData.aimLength);
        Assert.Equal("{\"Level\":9,\"aimLength\":\"long\"}", Store.GetString("USER_DATA_PREF_BAD"));
        Assert.True(host.Engine.Log.Contains("aimLength", LogLevel.Warning));
    }

    [Fact]
    public void The_record_is_there_even_when_read_before_init()
    {
        // Built without StartService, so Init has not run and the UserData property has to supply
        // the record by itself.
        var service = new GameObject("UserDataService").AddComponent<UserDataService>();
        Assert.Equal(1, service.UserData.Level);
        Assert.False(service.IsInited);
    }

    [Fact]
    public void The_launch_counter_reads_zero_at_first_and_every_change_is_flushed()
    {
        var service = StartService();
        Assert.Equal(0, service.UserPlayedCount);
        // The increment reads the property and then sets it. The value is on disk without a Save
        // call, so the setter itself writes and flushes.
        service.UserPlayedCount++;
        Assert.Equal(1, OnDisk().GetInt(UserDataService.USER_PLAYED_COUNT));

        Restart();
        Assert.Equal(1, StartService().UserPlayedCount);
    }

    [Theory]
    [InlineData("2025-03-07", "en-US", 3)]
    [InlineData("03/07/2025", "en-US", 3)]   // what a build writing the short date wrote
    [InlineData("07.03.2025", "de-DE", 3)]
    [InlineData("2025-03-12", "en-US", 0)]   // clock set back: never negative
    public void Days_since_first_play_count_whole_utc_days(string stored, string culture, int expected)
    {
        // Today is 10 March, so 7 March gives 3 in each notation. 12 March would give -2 and is
        // held at 0.
        Store.SetString(UserDataService.DAY_USER_PLAYED, stored);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Set before the service starts, since the two short date forms are written in the
            // style of their culture. The finally block restores the old culture for whatever runs
            // next on this thread.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(expected, StartService().DayUserPlayed);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        // A date that could be read is left in its old notation and not rewritten.
        Assert.Equal(stored, Store.GetString(UserDataService.DAY_USER_PLAYED));
    }

    [Fact]
    public void A_first_play_date_that_no_longer_parses_is_replaced_by_today()
    {
        Store.SetString(UserDataService.DAY_USER_PLAYED, "31/31/31 garbage");
        var service = StartService();
        Assert.Equal(0, service.DayUserPlayed);
        Assert.Equal("2025-03-10", OnDisk().GetString(UserDataService.DAY_USER_PLAYED));
        Assert.True(host.Engine.Log.Contains("does not parse", LogLevel.Warning));

        // The running service sees the new time at once, and two days after the replacement date
        // it counts 2.
        now = now.AddDays(2);
        Assert.Equal(2, service.DayUserPlayed);
    }

    [Fact]
    public void The_first_play_moment_counts_from_the_exact_time_on_the_first_run_and_from_midnight_later()
    {
        now = new DateTime(2025, 3, 10, 23, 0, 0, DateTimeKind.Utc);
        var service = StartService();
        Assert.Equal(0, service.DayUserPlayed);
        // From 23:00 to 01:00 is two hours, which is no whole day, although the calendar date has
        // changed.
        now = now.AddHours(2); // past midnight, but not a full day since the first play
        Assert.Equal(0, service.DayUserPlayed);

        Restart();
        var next = StartService();
        // Now the count starts at 00:00 on 10 March, so 01:00 on 11 March is 25 hours later and
        // makes one whole day.
        Assert.Equal(1, next.DayUserPlayed); // the stored date has no time: counts from midnight
    }
}
