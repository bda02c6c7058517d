/*
 * Checks FileUtilities, which saves, loads and deletes files under the data folder, and
 * VersionedCache, which stores a version number in a stamp file beside the data. Both are static,
 * and the rig decides which folder they use.
 */
using Tollmere.Utils;

public sealed class FileStorageTests : IDisposable
{
    /// <summary>
    /// Needed even where a test never mentions it, since building it installs the platform services
    /// with this test's folder.
    /// </summary>
    readonly DataRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Relative_paths_live_in_the_data_folder()
    {
        Assert.Equal(rig.Folder + "/a/b.csv", FileUtilities.GetWritablePath("a/b.csv"));
    }

    [Fact]
    public void Asking_about_a_file_in_a_missing_folder_makes_the_folder()
    {
        // The question itself has a side effect: it answers false and creates "sub".
        Assert.False(FileUtilities.IsFileExist("sub/table"));
        Assert.True(Directory.Exists(Path.Combine(rig.Folder, "sub")));
    }

    [Fact]
    public void Zero_bytes_make_an_empty_file_not_a_missing_one()
    {
        var full = FileUtilities.SaveFile([], "empty");
        Assert.Equal(FileUtilities.GetWritablePath("empty"), full);
        Assert.Equal(Array.Empty<byte>(), FileUtilities.LoadFile("empty"));
        // No temporary file may remain beside the saved one.
        Assert.False(File.Exists(full + ".tmp"));
    }

    [Fact]
    public void Saving_replaces_and_deleting_reports_what_it_did()
    {
        FileUtilities.SaveFile([1, 2, 3], "f");
        // The shorter second save must leave one byte, not 4, 2, 3.
        FileUtilities.SaveFile([4], "f");
        Assert.Equal(new byte[] { 4 }, FileUtilities.LoadFile("f"));
        Assert.True(FileUtilities.DeleteFile("f"));
        Assert.False(FileUtilities.DeleteFile("f"));
        Assert.Null(FileUtilities.LoadFile("f"));
    }

    [Fact]
    public void Absolute_paths_are_taken_as_they_are()
    {
        var path = Path.Combine(rig.Folder, "abs", "x.bin");
        // The "abs" folder does not exist yet, so saving has to create it.
        Assert.Equal(path, FileUtilities.SaveFile([9], path, isAbsolutePath: true));
        Assert.True(FileUtilities.IsFileExist(path, isAbsolutePath: true));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_absent_path_names_no_file(string? path)
    {
        // An absent path gives false or null from each call and does not throw.
        Assert.False(FileUtilities.IsFileExist(path));
        Assert.Null(FileUtilities.LoadFile(path));
        Assert.Null(FileUtilities.SaveFile([1], path));
        Assert.False(FileUtilities.DeleteFile(path));
    }

    public static TheoryData<string, byte[]?> Stamps() => new()
    {
        { "missing", null },
        { "empty", [] },
        { "short", [3, 0] },
        { "three bytes", [3, 0, 0] },
    };

    /// <summary>
    /// These stamps are all missing or shorter than four bytes, and ReadStamp must also supply an
    /// error text for them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stamps))]
    public void A_stamp_that_is_not_four_bytes_is_no_version(string label, byte[]? stamp)
    {
        if (stamp is not null)
            FileUtilities.SaveFile(stamp, "T" + VersionedCache.StampSuffix);
        Assert.True(VersionedCache.ReadStamp("T", out var error) == VersionedCache.NoVersion, label);
        Assert.NotNull(error);
    }

    [Fact]
    public void A_stamp_is_four_little_endian_bytes()
    {
        VersionedCache.Write("T", [1, 2], 0x01020304);
        // The lowest byte comes first, so 0x01020304 is stored as 4, 3, 2, 1.
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, FileUtilities.LoadFile("Tver"));
        Assert.Equal(0x01020304, VersionedCache.ReadStamp("T", out _));
        FileUtilities.SaveFile([7, 0, 0, 0, 99], "Tver");
        Assert.Equal(7, VersionedCache.ReadStamp("T", out _)); // extra bytes are ignored
    }
}
