/*
 * Parses the SVG bytes, draws the picture stretched to exactly the size asked for, and copies it
 * into a managed array; a document that fails to parse, has an empty area or cannot be read back
 * gives null.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Draws SVG documents into RGBA pixels (straight alpha, top row first) with Svg.Skia.</summary>
public static class SvgRasterizer
{
    public static byte[]? Rasterize(byte[] svg, int width, int height)
    {
        using var doc = Load(svg, out var picture);
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0) return null;
        var cull = picture.CullRect;
        // Skia's canvas does not draw into straight alpha, so ReadPixels converts afterwards.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // The later call acts on points first: with Left 10, Width 50 and width 100, x = 35
            // lands at (35 - 10) * 2 = 50.
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        // raylib blends straight alpha.
        var pixels = new byte[width * height * 4];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!bitmap.PeekPixels().ReadPixels(info, handle.AddrOfPinnedObject(), width * 4)) return null;
        }
        finally { handle.Free(); }
        return pixels;
    }

    /// <summary>
    /// The document owns the picture, so the caller disposes it only after drawing.
    /// </summary>
    private static SKSvg Load(byte[] svg, out SKPicture? picture)
    {
        var doc = new SKSvg();
        try
        {
            using var stream = new MemoryStream(svg, writable: false);
            picture = doc.Load(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            picture = null;
        }
        return doc;
    }
}
