using System.Runtime.InteropServices;

namespace Lunka.PerfBench;

/// <summary>
/// CPU time of the calling thread (Linux): on a machine shared with other work the wall clock also
/// counts the time other processes held the core, this only the time the thread ran.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    public static bool Available { get; } = OperatingSystem.IsLinux();

    public static double Seconds()
    {
        if (!Available || clock_gettime(ThreadCpuTime, out var t) != 0)
        {
            return double.NaN;
        }

        return t.Seconds + (t.Nanoseconds * 1e-9);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockValue
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out ClockValue time);
}
