using System.Runtime.InteropServices;

namespace TargetKick.Benchmarks.Support;

/// <summary>Processor time used by the calling thread alone (Linux), so other threads' work does not count.</summary>
static partial class ThreadCpu
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clockId, out TimeSpec time);

    public static bool IsAvailable => OperatingSystem.IsLinux();

    public static double NowMilliseconds()
    {
        if (ClockGetTime(ClockThreadCpuTime, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
    }
}
