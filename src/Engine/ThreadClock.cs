using System.Runtime.InteropServices;

namespace Shopfloor.Engine;

/// <summary>
/// The calling thread's own processor time: other work on a busy machine disturbs it less than the wall clock, so
/// measurements of one thread's work read it (0 where the platform has no such clock).
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuClock = 3;

    public static double CpuSeconds()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(ThreadCpuClock, out TimeSpec t) != 0)
        {
            return 0;
        }
        return t.seconds + t.nanoseconds * 1e-9;
    }

    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
