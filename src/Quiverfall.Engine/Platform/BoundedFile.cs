using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quiverfall.Engine;

/// <summary>
/// Reads small files that came from outside the game (settings, caches) without trusting what they are:
/// a FIFO never blocks the caller, a device or a link to one is read no further than a size cap, and
/// every failure comes back as a reason instead of an exception.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> bytes of <paramref name="path"/>. False, with
    /// <paramref name="problem"/> saying why, when the file cannot be opened or read or is larger than the cap.
    /// A missing file is a failure too (the problem says so); callers that treat it as "nothing saved" check first.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "the file does not exist";
                return false;
            }
            // A regular file's size is known up front; devices and FIFOs report 0 and are capped while reading.
            if (info.Length > maxBytes)
            {
                problem = $"the file is {info.Length} bytes, over the {maxBytes}-byte limit";
                return false;
            }
            using var stream = OpenForReading(path);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                var want = (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length);
                var read = stream.Read(chunk, 0, want);
                if (read <= 0)
                    break;
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes)
                {
                    problem = $"the file holds more than the {maxBytes}-byte limit";
                    return false;
                }
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or System.Security.SecurityException)
        {
            problem = e.Message;
            return false;
        }
    }

    // ---- internals ----

    static FileStream OpenForReading(string path)
    {
        // Opening a FIFO for reading waits for a writer; a non-blocking open returns at once and its
        // reads see an empty file. Only the open itself needs the flag, so plain Unix open(2) does.
        var nonBlocking = OperatingSystem.IsLinux() ? 0x800 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 : 0;
        if (nonBlocking == 0)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        const int readOnly = 0;
        var cloexec = OperatingSystem.IsLinux() ? 0x80000 : 0x1000000;
        var fd = open(path, readOnly | nonBlocking | cloexec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is 2 /* ENOENT */)
                throw new FileNotFoundException($"Could not find file '{path}'", path);
            if (errno is 13 /* EACCES */ or 1 /* EPERM */)
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied");
            throw new IOException($"{path} could not be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
