using System.Runtime;

namespace Quiverfall.Engine;

/// <summary>
/// The runtime's multi-core JIT for a start: each start writes down the methods it had to compile, and the next
/// start compiles those on a spare core before they are first called. ReadyToRun code covers most of the game; what
/// it cannot hold is the base library's generic code over the game's own types, which cost a window start about
/// 40 ms of main-thread compiling before this. The list is a cache: a missing, stale or damaged one only means the
/// start compiles on its main thread as it would without it.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts recording into <paramref name="folder"/> (made when missing) and playing back what the last start
    /// recorded there. False, with nothing started, when the folder cannot be made.
    /// </summary>
    public static bool Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return true;
    }
}
