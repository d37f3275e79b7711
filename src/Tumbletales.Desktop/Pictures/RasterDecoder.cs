/*
 * Turns an encoded picture into straight-alpha RGBA bytes, checking the size its header claims
 * before allocating pixels; each refusal returns null with width and height left at zero.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tumbletales.Desktop.Pictures;

/// <summary>Decodes PNG content pictures with SkiaSharp (never raylib's own loader) under a pixel cap.</summary>
public static class RasterDecoder
{
    public const long MaxPixels = 4096L * 4096;

    public static byte[]? Decode(byte[] file, out int width, out int height, long maxPixels = MaxPixels)
    {
        width = height = 0;
        using var codec = SKCodec.Create(new MemoryStream(file, writable: false));
        if (codec == null)
        {
            return null;
        }

        var size = codec.Info;
        // Widening to long before multiplying keeps huge sides from wrapping below the cap;
        // exactly 4096 × 4096 still passes.
        if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > maxPixels)
        {
            return null;
        }

        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // The codec writes through a raw address, so the array must not move meanwhile.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            // A file cut short still yields a picture, which callers cannot tell from a whole one.
            if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            {
                return null;
            }
        }
        finally { handle.Free(); }
        width = size.Width;
        height = size.Height;
        return pixels;
    }
}
