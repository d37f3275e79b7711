using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// The C library's allocator, which the graphics driver, raylib and the rasteriser allocate from. glibc raises
/// the size from which it maps a block of its own each time such a block is freed (up to 32 MB), so after the
/// first texture or raster is let go the next ones come from the heap, and what a gone scene freed stays
/// resident there as holes. A fixed threshold hands every big block back to the system as it is freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks this big and bigger (a 128 × 256 picture) are mapped on their own.</summary>
    public const int OwnMappingBytes = 128 << 10;
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>
    /// Fixes the threshold; call before any thread of the program starts, so no allocation has happened under the
    /// moving one yet. False where it could not be set (another C library, or another system, which has nothing to tune).
    /// </summary>
    public static bool ReturnBigBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        // Named by glibc's own file: another C library (musl) has none, and then there is nothing to tune.
        try { return MallOpt(MmapThreshold, OwnMappingBytes) == 1; }
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    /// <summary>Hands the free pages inside the allocator's heaps back to the system (small blocks freed by a gone scene).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try { MallocTrim(0); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
