using System.Runtime.InteropServices;

/// <summary>CPU time of the calling thread, so a window frame's main-thread cost is told apart from the driver's own threads.</summary>
static class ThreadCpu
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct PosixTime
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out PosixTime time);

    /// <summary>Seconds of CPU this thread has used; zero where the call is missing.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
    }
}
