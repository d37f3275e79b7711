namespace Tumbletales.Engine.Tests;

/// <summary>Measures what a piece of steady-state work allocates on this thread.</summary>
internal static class AllocationProbe
{
    /// <summary>
    /// The fewest bytes one run allocated, over a few runs. A real per-frame allocation shows in every run; the
    /// runtime's own occasional bookkeeping on this thread (tiered compilation installing faster code) does not.
    /// </summary>
    public static long Fewest(Action run, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
