using System.Buffers.Binary;
using System.IO.Hashing;
using SkiaSharp;

namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// One cached raster on disk: a header (magic, width, height, a checksum of the payload) and the pixels as a PNG.
/// The checksum is checked before the PNG decoder sees a byte, so a damaged file is refused, never drawn. It guards
/// against damage, not forgery (with no key, no hash could), so a non-cryptographic one serves as well.
/// </summary>
public static class RasterFileFormat
{
    private static ReadOnlySpan<byte> Magic => "TTRPNG2\n"u8;
    public const int HeaderBytes = 32;
    private const int ChecksumBytes = 16;

    /// <summary>The file's bytes for straight-alpha RGBA pixels, or null when the encoder fails.</summary>
    public static unsafe byte[]? Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            return null;
        }

        fixed (byte* p = rgba)
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = new SKPixmap(info, (nint)p, width * 4);
            // One cheap filter and the fastest zlib level: flat cartoon art still shrinks 50 times or more, and
            // encoding a full-window backdrop takes 4 ms instead of 35 ms with every filter tried.
            using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1));
            if (png == null)
            {
                return null;
            }

            var payload = png.AsSpan();
            var file = new byte[HeaderBytes + payload.Length];
            Magic.CopyTo(file);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), width);
            BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), height);
            XxHash128.Hash(payload).CopyTo(file.AsSpan(16));
            payload.CopyTo(file.AsSpan(HeaderBytes));
            return file;
        }
    }

    /// <summary>The pixels of a file written by <see cref="Encode"/> for this size, or null for anything else.</summary>
    public static Raster? Decode(ReadOnlySpan<byte> file, int width, int height)
    {
        if (file.Length <= HeaderBytes || !file[..8].SequenceEqual(Magic))
        {
            return null;
        }

        if (BinaryPrimitives.ReadInt32LittleEndian(file[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(file[12..]) != height)
        {
            return null;
        }

        var payload = file[HeaderBytes..];
        if (!XxHash128.Hash(payload).AsSpan().SequenceEqual(file.Slice(16, ChecksumBytes)))
        {
            return null;
        }

        using var data = SKData.CreateCopy(payload);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width != width || codec.Info.Height != height)
        {
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new Raster(width, height);
        if (codec.GetPixels(info, pixels.Address) == SKCodecResult.Success)
        {
            return pixels;
        }

        pixels.Dispose();
        return null;
    }
}
