using System.Runtime.InteropServices;

namespace Tumbletales.Bench;

/// <summary>
/// CPU time of the calling thread: in a window the game's own work (its frame, its draw calls) is the main thread,
/// while the software GL driver runs on threads of its own that the process figure counts too.
/// </summary>
public static class ThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, [Out] long[] time);

    /// <summary>Microseconds of CPU the calling thread has used (call it from the main thread).</summary>
    public static double MainMicroseconds()
    {
        var t = new long[2];
        return clock_gettime(ThreadCpuClock, t) == 0 ? t[0] * 1e6 + t[1] / 1e3 : double.NaN;
    }
}
