/*
 * Checks that the settings store keeps what was saved through reopening, damaged files,
 * interrupted saves and failing disks. Each test works in a temp folder of its own, and most write
 * with one store and then open another on the same path, since only the second shows what reached
 * the disk. Around the main file the tests look at three neighbours: .tmp for a save in progress,
 * .bak for the state before the last save, and .bad for a damaged file that was set aside. The
 * warnings list tells whether the store reported a problem or stayed quiet.
 */
using System.Text;
using CsCheck;

namespace Quiverfall.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "qf-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by every store that Open makes in a test, so a count covers all of them together.
    /// </summary>
    readonly List<string> warnings = [];

    string FilePath => Path.Combine(folder, SettingsStore.DefaultFileName);

    /// <summary>
    /// Each call builds a new store from the files as they are now, so it never sees another
    /// store's unsaved changes.
    /// </summary>
    SettingsStore Open() => SettingsStore.InFolder(folder, warnings.Add);

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_of_every_kind_survive_a_reopen()
    {
        var store = Open();
        store.SetInt("int", -7);
        store.SetInt("min", int.MinValue);
        store.SetFloat("float", 0.1f);
        // JSON numbers cannot express NaN or infinity, so these values check that the file format
        // carries them some other way.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("text", "tab\t \"quoted\" ünïcødé 🎯");
        store.SetString("empty", "");
        store.Save();

        var again = Open();
        Assert.Equal(-7, again.GetInt("int"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(0.1f, again.GetFloat("float"));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("tab\t \"quoted\" ünïcødé 🎯", again.GetString("text"));
        // The default differs from the stored empty text, so a lost key would come back as "x" and
        // fail.
        Assert.Equal("", again.GetString("empty", "x"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_as_the_default()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("k", 3);
        // Setting text under the same key replaces the number, so GetInt below returns its default
        // 5 and not the old 3.
        store.SetString("k", "now text");
        Assert.Equal(5, store.GetInt("k", 5));
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal("now text", store.GetString("k"));
        Assert.Equal(9, store.GetInt("absent", 9));
    }

    [Fact]
    public void Delete_and_delete_all_are_kept_after_saving()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The key has already been saved once, so the deletion itself must count as a change that
        // the next Save writes.
        store.DeleteKey("a");
        store.Save();
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void Unsaved_changes_are_not_on_disk_and_saving_nothing_writes_nothing()
    {
        var store = Open();
        // Nothing was set, so this save must not even create the file.
        store.Save();
        Assert.False(File.Exists(FilePath));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        // A separate store reads the disk, where the pending value must not show before Save.
        Assert.False(Open().HasKey("a"));
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1); // same value: nothing changed
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_changes_pending_and_warns()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocker, "");
        // The parent of this path is a plain file, so no folder can be made there whatever rights
        // the test runs with.
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), warnings.Add);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_warnings()
    {
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.Empty(warnings);
    }

    [Fact]
    public void The_second_save_keeps_the_first_as_backup()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        // Each save moves the state one place on: after writing 2, the main file holds 2 and the
        // backup the 1 it replaced.
        Assert.Contains("\"n\": 1", File.ReadAllText(FilePath + ".bak"), StringComparison.Ordinal);
        Assert.Contains("\"n\": 2", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    // The rows carry only a label: the test runner serialises theory rows element by element at discovery,
    // and an 8 MB array there cost the test host gigabytes before a single test ran.
    private static readonly Dictionary<string, Func<byte[]>> damagedFiles = new()
    {
        ["truncated"] = () => Encoding.UTF8.GetBytes("{\"ints\":{\"n\":2},\"strings\":{\"s\":\"hal"),
        ["empty"] = () => [],
        ["zeros"] = () => new byte[64],
        ["array"] = () => Encoding.UTF8.GetBytes("[1,2,3]"),
        ["garbage"] = () => Encoding.UTF8.GetBytes("not json at all"),
        ["invalid UTF-8 in a string"] = () => [.. "{\"strings\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8],
        ["lone surrogate escape"] = () => Encoding.UTF8.GetBytes("{\"strings\":{\"s\":\"\\ud800\"}}"),
        ["over the size cap"] = () => [.. "{\"ints\":{\"n\":5}}"u8, .. Enumerable.Repeat((byte)' ', (int)SettingsStore.MaxFileBytes)],
    };

    /// <summary>
    /// Hands out the keys only; the test looks up the label and builds the bytes when it runs.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => [.. damagedFiles.Keys];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_backup_is_used(string label)
    {
        var damaged = damagedFiles[label]();
        var store = Open();
        // Two saves are needed to have a backup at all. They leave 2 in the main file and 1 in the
        // backup, so reading 1 later proves which file was used.
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        File.WriteAllBytes(FilePath, damaged);

        var recovered = Open();

        Assert.True(recovered.GetInt("n") == 1, label);
        // The damaged bytes must be kept exactly, so that nothing the player had is destroyed by
        // the recovery.
        Assert.Equal(damaged, File.ReadAllBytes(FilePath + ".bad"));
        Assert.Single(warnings);
        Assert.Contains("backup", warnings[0], StringComparison.Ordinal);
        // The recovered state is written back at the next save.
        recovered.Save();
        // By now the main file is whole again, so this store reads 1 from it.
        Assert.Equal(1, Open().GetInt("n"));
    }

    [Fact]
    public void A_damaged_file_without_a_good_backup_gives_an_empty_store_and_a_warning()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"ints\":{\"n\":");
        // The backup is cut short as well, which leaves no state to fall back on.
        File.WriteAllText(FilePath + ".bak", "{\"ints\"");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.True(File.Exists(FilePath + ".bad"));
        // Two unreadable files still give a single warning, and it names the outcome: an empty
        // store.
        Assert.Single(warnings);
        Assert.Contains("empty", warnings[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_between_writing_and_renaming_loses_nothing_that_was_saved(bool halfWritten)
    {
        var store = Open();
        store.SetInt("n", 41);
        store.SetString("s", "kept");
        store.Save();

        // What a save interrupted before its rename leaves: a temp file, whole or cut short.
        var next = "{\"ints\":{\"n\":42},\"strings\":{\"s\":\"lost in the crash\"}}";
        // The first 20 characters end just after the complete "n":42, so the cut file shows a
        // newer number without being valid JSON. The whole version is valid, yet it must be
        // ignored too, because its save never finished.
        File.WriteAllText(FilePath + ".tmp", halfWritten ? next[..20] : next);

        var after = Open();

        Assert.Equal(41, after.GetInt("n"));
        Assert.Equal("kept", after.GetString("s"));
        // Opening clears the leftover away, and does so without a warning, as no saved value was
        // lost.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_value_of_the_wrong_shape_is_skipped_and_the_rest_kept()
    {
        Directory.CreateDirectory(folder);
        // Three values are unusable: 99999999999 is beyond an int's 2147483647, "x" is no number,
        // and 4 is no text. The float written as the text "1.5" is accepted, which is why three
        // warnings are expected and not four.
        File.WriteAllText(FilePath, "{\"ints\":{\"ok\":3,\"big\":99999999999,\"word\":\"x\"},\"floats\":{\"f\":\"1.5\"},\"strings\":{\"s\":4}}");

        var store = Open();

        Assert.Equal(3, store.GetInt("ok"));
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.False(store.HasKey("big"));
        Assert.False(store.HasKey("word"));
        Assert.False(store.HasKey("s"));
        Assert.Equal(3, warnings.Count);
        // The file as a whole is valid JSON, so bad single values must not cause it to be set
        // aside.
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void Any_set_of_values_reads_back_as_saved()
    {
        var keys = Gen.String[Gen.Char.AlphaNumeric, 1, 6];
        // The three kinds are boxed to object so that one dictionary can mix them.
        var value = Gen.OneOf<object>(Gen.Int.Select(i => (object)i), Gen.Float.Select(f => (object)f), Gen.String.Select(s => (object)s));
        Gen.Dictionary(keys, value)[0, 12].Sample(values =>
        {
            // Every sample gets a new file name, so samples cannot read each other's values, and
            // the store has to create the folder itself.
            var file = Path.Combine(folder, "prop", Guid.NewGuid().ToString("N") + ".json");
            var store = new SettingsStore(file, _ => { });
            foreach (var (k, v) in values)
            {
                switch (v)
                {
                    case int i: store.SetInt(k, i); break;
                    case float f: store.SetFloat(k, f); break;
                    case string s: store.SetString(k, s); break;
                }
            }
            // An empty dictionary leaves nothing to save, so no file appears and the second store
            // is empty too, which still counts as equal.
            store.Save();
            var again = new SettingsStore(file, _ => { });
            // The defaults i ^ 1 and s + "x" always differ from the saved value, so a missing key
            // cannot pass as a match. For a float of 0 the default is the same, and the count
            // catches the loss. Equals is used because it treats NaN as equal to NaN, which ==
            // does not.
            return values.Count == again.Count && values.All(p => p.Value switch
            {
                int i => again.GetInt(p.Key, i ^ 1) == i,
                float f => again.GetFloat(p.Key, 0).Equals(f),
                string s => again.GetString(p.Key, s + "x") == s,
                _ => false,
            });
        }, iter: 200);
    }

    [Fact]
    public void Hand_edits_with_a_bom_trailing_commas_and_comments_are_read()
    {
        Directory.CreateDirectory(folder);
        // The first three bytes are the UTF-8 byte order mark that some editors put in front of a
        // text.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """
            {
              // raised by hand
              "ints": { "n": 7, },
              /* the name */ "strings": { "s": "hi", },
            }
            """u8]);

        var store = Open();

        Assert.Equal(7, store.GetInt("n"));
        Assert.Equal("hi", store.GetString("s"));
        Assert.Empty(warnings);
        Assert.False(File.Exists(FilePath + ".bad"));
    }

    public static TheoryData<string> SpecialFiles() => ["fifo", "link to /dev/zero", "link to /dev/null", "folder"];

    [SkippableTheory]
    [MemberData(nameof(SpecialFiles))]
    public void A_settings_file_that_is_no_plain_file_never_blocks_and_is_set_aside(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "FIFOs and /dev are Unix things");
        // Leaves 1 in the backup before the main file is replaced by the special one, so recovery
        // has something to find.
        var store = Open();
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();
        File.Delete(FilePath);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                    mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            default:
                // Dropping the eight characters of "link to " leaves the target, such as
                // /dev/zero.
                File.CreateSymbolicLink(FilePath, kind[8..]);
                break;
        }

        // Reading a FIFO waits for a writer and /dev/zero never ends, so the store opens on a task
        // and the test waits at most 20 seconds.
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(20)), $"opening a store whose file is a {kind} blocked");

        if (kind == "folder")
        {
            // A folder is nothing this game wrote: left alone, and saves fail loudly instead.
            Assert.Equal(0, opening.Result.Count);
            return;
        }
        Assert.Equal(1, opening.Result.GetInt("n"));
        Assert.Contains("backup", Assert.Single(warnings), StringComparison.Ordinal);
        // Whatever now stands at the path, if anything, must not be the link, or a later save
        // could go through it.
        Assert.False(File.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is not null);
    }

    [Fact]
    public void A_failed_save_reports_once_keeps_retrying_and_clears_when_a_save_succeeds()
    {
        var store = Open();
        store.SetInt("n", 1);
        store.Save();
        // A folder where the backup should go makes every save fail.
        Directory.CreateDirectory(FilePath + ".bak");
        var failing = new List<string>();
        var recovered = 0;
        // Subscribed after the first good save, so the handlers count only what the blocked backup
        // causes.
        store.SaveFailing += failing.Add;
        store.SaveRecovered += () => recovered++;

        store.SetInt("n", 2);
        Assert.False(store.Save());
        store.SetInt("n", 3);
        Assert.False(store.Save());

        // Two failed saves raise the event once, when the trouble begins, while each of them adds
        // a warning that names the file.
        Assert.Single(failing);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(FilePath, w, StringComparison.Ordinal));
        Assert.True(store.IsDirty);
        // The failed saves must leave the main file as it was, still holding 1.
        Assert.Equal(1, Open().GetInt("n"));

        Directory.Delete(FilePath + ".bak");
        // No new value is set before this call: the pending 3 is what gets written once the way is
        // clear.
        Assert.True(store.Save());
        Assert.Equal(1, recovered);
        Assert.Null(store.SaveProblem);
        Assert.Equal(3, Open().GetInt("n"));

        // The successful save put a real backup file here, so it has to go before a folder can
        // block the name again.
        File.Delete(FilePath + ".bak");
        Directory.CreateDirectory(FilePath + ".bak");
        store.SetInt("n", 4);
        Assert.False(store.Save());
        // The recovery ended the first run of failures, so this new one is reported again, making
        // two in all.
        Assert.Equal(2, failing.Count);
    }

    [Fact]
    public void The_backup_answers_for_one_value_of_the_state_before_the_last_save()
    {
        var store = Open();
        // Before any save there is no backup, and the answer is null, the same as for an absent
        // key below.
        Assert.Null(store.GetBackupString("s"));
        store.SetString("s", "first");
        store.Save();
        store.SetString("s", "second");
        store.Save();

        Assert.Equal("first", store.GetBackupString("s"));
        Assert.Null(store.GetBackupString("absent"));
    }

    [Fact]
    public void A_settings_file_of_any_bytes_opens_and_a_damaged_one_falls_back_to_the_backup()
    {
        var good = Open();
        good.SetInt("n", 1);
        good.SetString("s", "kept");
        good.Save();
        good.SetInt("n", 2);
        good.Save();
        var valid = File.ReadAllBytes(FilePath);
        var backup = File.ReadAllBytes(FilePath + ".bak");
        // The samples are random bytes or variations on a valid file. They share the same paths,
        // so they must run on one thread.
        Quiverfall.TestSupport.Mutations.RandomOrOf(valid).Sample(bytes =>
        {
            File.WriteAllBytes(FilePath, bytes);
            // Each sample needs the good backup in place and no .bad file, since a leftover from
            // the sample before would send the check below down the wrong branch.
            File.WriteAllBytes(FilePath + ".bak", backup);
            File.Delete(FilePath + ".bad");
            var store = new SettingsStore(FilePath, _ => { });
            // Read as it is, or set aside whole with the backup's state in use.
            return File.Exists(FilePath + ".bad")
                ? File.ReadAllBytes(FilePath + ".bad").SequenceEqual(bytes) && store.GetInt("n") == 1 && store.GetString("s") == "kept"
                : File.Exists(FilePath);
        }, iter: 300, threads: 1);
    }

    [Fact]
    public async Task A_megabyte_settings_file_of_the_worst_shapes_opens()
    {
        Directory.CreateDirectory(folder);
        // The shapes are endless nesting of arrays, text and objects that never close, and nothing
        // but spaces. Only opening in time and without an exception is checked, not what the store
        // then holds.
        foreach (var unit in new[] { "[", "{\"strings\":{\"a\":\"\\ud800", "{\"ints\":{", " " })
        {
            File.WriteAllBytes(FilePath, Quiverfall.TestSupport.Mutations.Repeated(Encoding.UTF8.GetBytes(unit), 1 << 20));
            // Throws a time-out when a megabyte does not open within a minute.
            await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(60));
        }
    }
}
