using System.IO.Hashing;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// Rasterised pictures on disk, keyed by a hash of the source file's content and the pixel size, so a later
/// start loads them instead of rasterising again. Files are compressed (<see cref="RasterFileFormat"/>), written
/// to a fresh temporary name and renamed into place; a damaged or foreign file is treated as missing. The folder is
/// kept under a size cap: the files used longest ago go first. The renderer and prefetch workers use it at once:
/// the running size is counted atomically, and the once-per-run scan and a trim are each done by one caller
/// while the others go on without waiting.
/// </summary>
public sealed class RasterCache
{
    public const string Extension = ".tpng";
    private const string TempExtension = ".tmp";
    public const long DefaultCapBytes = 256L << 20;

    private long _bytes;
    private int _scanned, _trimming;

    public RasterCache(string? folder, long capBytes = DefaultCapBytes)
    {
        Folder = folder;
        CapBytes = capBytes;
    }

    /// <summary>Where a refused cache file is reported; null: nowhere.</summary>
    public Log? Log { get; init; }

    /// <summary>Null: no disk cache.</summary>
    public string? Folder { get; }
    public long CapBytes { get; }

    public string FileFor(string contentHash, int width, int height) => Path.Combine(Folder ?? "", $"{contentHash}-{width}x{height}{Extension}");

    /// <summary>Whether a file for these pixels is there (not whether it is sound: <see cref="TryLoad"/> checks that).</summary>
    public bool Has(string contentHash, int width, int height) => Folder != null && File.Exists(FileFor(contentHash, width, height));

    /// <summary>The cached pixels, or null; the caller releases them.</summary>
    public Raster? TryLoad(string contentHash, int width, int height)
    {
        if (Folder == null)
        {
            return null;
        }

        Scan();
        var file = FileFor(contentHash, width, height);
        // No honest file is bigger than its raw pixels; a bigger one is not read into memory at all.
        var read = UntrustedFile.Read(file, RasterFileFormat.HeaderBytes + (long)width * height * 4 + 4096, ownFolder: true);
        if (read.Refused)
        {
            // Only this cache writes here: whatever else is under the name (a FIFO, a link, a device) goes.
            Log?.Warn($"{file}: {read.Problem}; removed from the picture cache");
            UntrustedFile.Discard(file);
            return null;
        }
        if (read.Bytes is not { } bytes)
        {
            return null;
        }

        var pixels = RasterFileFormat.Decode(bytes, width, height);
        // Last use is the write time: access times are often not kept.
        try { if (pixels != null)
            {
                File.SetLastWriteTimeUtc(file, DateTime.UtcNow);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return pixels;
    }

    /// <summary>Stores the pixels; false (and no file) when the disk refuses.</summary>
    public bool Store(string contentHash, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (Folder == null)
        {
            return false;
        }

        Scan();
        if (RasterFileFormat.Encode(width, height, rgba) is not { } bytes)
        {
            return false;
        }

        var file = FileFor(contentHash, width, height);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(file, bytes, TempExtension);
            if (Interlocked.Add(ref _bytes, bytes.Length) > CapBytes)
            {
                Trim();
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Deletes the rasters of one content (every size of it); the other files stay.</summary>
    public void Drop(string contentHash)
    {
        if (Folder == null || !Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            // Listed whole before the first delete: a directory read while it changes may skip entries.
            foreach (var f in new DirectoryInfo(Folder).GetFiles("*" + Extension))
            {
                if (f.Name.StartsWith(contentHash + "-", StringComparison.Ordinal))
                {
                    Forget(f);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Once per run: removes what a killed run left (temporary files of processes that are gone) and files of an
    /// earlier format, and counts what is there.
    /// </summary>
    private void Scan()
    {
        if (Interlocked.Exchange(ref _scanned, 1) != 0)
        {
            return;
        }

        if (!Directory.Exists(Folder))
        {
            return;
        }

        try
        {
            foreach (var f in new DirectoryInfo(Folder!).EnumerateFiles())
            {
                if (f.Name.EndsWith(TempExtension, StringComparison.Ordinal))
                {
                    if (AtomicFile.IsStale(f))
                    {
                        TryDelete(f);
                    }
                }
                else if (!f.Name.EndsWith(Extension, StringComparison.Ordinal))
                {
                    TryDelete(f);
                }
                else
                {
                    Interlocked.Add(ref _bytes, f.Length);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (Interlocked.Read(ref _bytes) > CapBytes)
        {
            Trim();
        }
    }

    /// <summary>Deletes the least recently used files until the folder is well under the cap.</summary>
    private void Trim()
    {
        if (Interlocked.Exchange(ref _trimming, 1) != 0)
        {
            return;
        }

        try
        {
            var files = new DirectoryInfo(Folder!).EnumerateFiles("*" + Extension).OrderBy(f => f.LastWriteTimeUtc).ToList();
            long total = files.Sum(f => f.Length), target = CapBytes * 3 / 4;
            foreach (var f in files)
            {
                if (total <= target)
                {
                    break;
                }

                if (Forget(f) is { } freed)
                {
                    total -= freed;
                }
            }
            Interlocked.Exchange(ref _bytes, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        finally { Volatile.Write(ref _trimming, 0); }
    }

    /// <summary>Deletes a raster and counts it out; its length is read first (a deleted file's info has none).</summary>
    private long? Forget(FileInfo f)
    {
        long length = f.Length;
        if (!TryDelete(f))
        {
            return null;
        }

        Interlocked.Add(ref _bytes, -length);
        return length;
    }

    private static bool TryDelete(FileInfo f)
    {
        try { f.Delete(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// A 128-bit hash of the content, as hexadecimal. Not a cryptographic one: the key only has to tell pictures
    /// apart, and loading the system's crypto library for it cost 10 ms of every start.
    /// </summary>
    public static string HashOf(byte[] content) => Convert.ToHexStringLower(XxHash128.Hash(content));
}
