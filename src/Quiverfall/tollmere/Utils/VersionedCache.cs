using System.Buffers.Binary;
using Quiverfall.Engine;

namespace Tollmere.Utils;

/// <summary>
/// Downloaded copies kept in the data folder: file N holds the bytes as received, file N + "ver" the
/// version as a 4-byte little-endian integer. A copy counts only when both files are whole: a
/// missing or short stamp, or an empty data file, means there is no cached copy.
/// </summary>
public static class VersionedCache
{
    public const string StampSuffix = "ver";

    /// <summary>Version given when a stamp is missing or cannot be decoded; below every real version.</summary>
    public const int NoVersion = -1;

    /// <summary>Largest stamp file read; a stamp is 4 bytes.</summary>
    public const int MaxStampBytes = 4096;

    public static string StampName(string cacheName) => cacheName + StampSuffix;

    /// <summary>The stamp's version, or <see cref="NoVersion"/> with <paramref name="error"/> set when it is not there or too short.</summary>
    public static int ReadStamp(string cacheName, out string? error)
    {
        error = null;
        // A stamp is four bytes; anything that is not a small plain file (a FIFO, a device) is no stamp.
        var path = FileUtilities.GetWritablePath(StampName(cacheName));
        if (!File.Exists(path))
        {
            error = "no version stamp";
            return NoVersion;
        }
        if (!BoundedFile.TryRead(path, MaxStampBytes, out var bytes, out var problem))
        {
            error = "no readable version stamp: " + problem;
            return NoVersion;
        }
        if (bytes.Length < 4)
        {
            error = $"version stamp has {bytes.Length} bytes, needs 4";
            return NoVersion;
        }
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    /// <summary>
    /// Stores <paramref name="bytes"/> as version <paramref name="version"/>. The old stamp goes first
    /// and the new one last, so a crash half-way leaves no stamp and the copy is simply not used.
    /// </summary>
    public static void Write(string cacheName, byte[] bytes, int version)
    {
        FileUtilities.DeleteFile(StampName(cacheName));
        FileUtilities.SaveFile(bytes, cacheName);
        var stamp = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(stamp, version);
        FileUtilities.SaveFile(stamp, StampName(cacheName));
    }

    /// <summary>Forgets the cached copy (both files).</summary>
    public static void Delete(string cacheName)
    {
        FileUtilities.DeleteFile(StampName(cacheName));
        FileUtilities.DeleteFile(cacheName);
    }

    /// <summary>Forgets the copy, logging instead of throwing: a copy that cannot be deleted (read-only folder) is simply not trusted.</summary>
    public static bool TryDelete(string cacheName)
    {
        try
        {
            Delete(cacheName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cache {cacheName} could not be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes, logging instead of throwing: a cache that cannot be written only costs a later download.</summary>
    public static bool TryWrite(string cacheName, byte[] bytes, int version)
    {
        try
        {
            Write(cacheName, bytes, version);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cache {cacheName} could not be written: {e.Message}");
            return false;
        }
    }
}
