using System.Runtime.InteropServices;

namespace Vorlume.Desktop.Hosting;

/// <summary>The CPU time of the whole process (every thread, the software rasterizer's too), read without allocating.</summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuTimeClock = 2;

    /// <summary>Nanoseconds of CPU since the process began; 0 where the clock cannot be read.</summary>
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ProcessCpuTimeClock, out var time) != 0)
        {
            return 0;
        }
        return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
