using System.Buffers.Binary;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Rasterised pictures on disk, keyed by a hash of the source file's content and the pixel size, so a later
/// start loads them instead of rasterising again. Files are written to a temporary name and renamed into place;
/// a damaged or foreign file is treated as missing.
/// </summary>
public sealed class RasterCache
{
    private static ReadOnlySpan<byte> Magic => "TTRGBA1\n"u8;
    private const int HeaderBytes = 16;

    public RasterCache(string? folder) => Folder = folder;

    /// <summary>Null: no disk cache (the folder could not be made).</summary>
    public string? Folder { get; private set; }

    public string FileFor(string contentHash, int width, int height) => Path.Combine(Folder ?? "", $"{contentHash}-{width}x{height}.rgba");

    public byte[]? TryLoad(string contentHash, int width, int height)
    {
        if (Folder == null) return null;
        var file = FileFor(contentHash, width, height);
        try
        {
            if (!File.Exists(file)) return null;
            using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (s.Length != HeaderBytes + (long)width * height * 4) return null;
            Span<byte> head = stackalloc byte[HeaderBytes];
            s.ReadExactly(head);
            if (!head[..8].SequenceEqual(Magic)) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(head[12..]) != height) return null;
            // Straight into the pixel array: no second copy of a picture that may be megabytes.
            var pixels = new byte[width * height * 4];
            s.ReadExactly(pixels);
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }

    /// <summary>Stores the pixels; false (and no file) when the disk refuses.</summary>
    public bool Store(string contentHash, int width, int height, byte[] rgba)
    {
        if (Folder == null) return false;
        var file = FileFor(contentHash, width, height);
        var temp = file + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                Span<byte> head = stackalloc byte[HeaderBytes];
                Magic.CopyTo(head);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], width);
                BinaryPrimitives.WriteInt32LittleEndian(head[12..], height);
                s.Write(head);
                s.Write(rgba);
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    public static string HashOf(byte[] content) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(content))[..32];
}
