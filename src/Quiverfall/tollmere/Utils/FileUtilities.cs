using Quiverfall.Engine;

namespace Tollmere.Utils;

/// <summary>
/// The game's own files (download caches and their version stamps), all inside the data folder.
/// Paths not marked absolute are taken relative to that folder. File-system errors reach the caller.
/// </summary>
public static class FileUtilities
{
    /// <summary>The data folder, "/" and <paramref name="relativePath"/>; nothing else is normalised.</summary>
    public static string GetWritablePath(string relativePath) =>
        PlatformServices.Current.DataFolder + "/" + relativePath;

    /// <summary>Whether the file exists; also makes its folder, so a later save cannot fail for lack of one.</summary>
    public static bool IsFileExist(string? path, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        var full = Full(path, isAbsolutePath);
        EnsureFolder(full);
        return File.Exists(full);
    }

    /// <summary>The whole file, or null when the path is empty or the file is missing.</summary>
    public static byte[]? LoadFile(string? path, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var full = Full(path, isAbsolutePath);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    /// <summary>Writes <paramref name="bytes"/> in place of any earlier file; gives the full path, or null for an empty path.</summary>
    public static string? SaveFile(byte[] bytes, string? path, bool isAbsolutePath = false)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (string.IsNullOrEmpty(path))
            return null;
        var full = Full(path, isAbsolutePath);
        // Written beside and renamed into place, so a crash never leaves a half-written file under the name.
        AtomicFile.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>Deletes the file; false when the path is empty or there was no file.</summary>
    public static bool DeleteFile(string? path, bool isAbsolutePath = false)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        var full = Full(path, isAbsolutePath);
        if (!File.Exists(full))
            return false;
        File.Delete(full);
        return true;
    }

    static string Full(string path, bool isAbsolutePath) => isAbsolutePath ? path : GetWritablePath(path);

    static void EnsureFolder(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
    }
}
