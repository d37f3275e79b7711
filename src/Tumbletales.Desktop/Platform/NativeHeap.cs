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
    /// <summary>Blocks this big and bigger (a 256 × 256 picture) are mapped on their own.</summary>
    public const int OwnMappingBytes = 256 << 10;
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Fixes the threshold; call before the first pictures are made.</summary>
    public static void ReturnBigBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Another C library has no such call, or ignores it; then there is nothing to tune.
        try { MallOpt(MmapThreshold, OwnMappingBytes); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
