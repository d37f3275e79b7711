using System.Runtime.InteropServices;

namespace Tumbletales.Engine;

/// <summary>
/// What the process costs, as a measurement asks for it: CPU of the whole process and of the calling thread alone
/// (in a window the software GL driver runs threads of its own, which the process figure counts too), and the
/// peak resident memory. Null where the system does not tell.
/// </summary>
public static class ProcessFigures
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID on Linux

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Microseconds of CPU every thread of the process has used (asked for without garbage, once a frame).</summary>
    public static double ProcessCpuMicroseconds() => Environment.CpuUsage.TotalTime.TotalMicroseconds;

    /// <summary>Microseconds of CPU the calling thread has used; null off Linux.</summary>
    public static double? ThreadCpuMicroseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0)
        {
            return null;
        }

        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }

    /// <summary>The most memory the process has held resident (VmHWM), in KiB; null off Linux.</summary>
    public static long? PeakResidentKb()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out var kb))
                {
                    return kb;
                }
            }
        }
        catch (IOException) { }
        return null;
    }
}
