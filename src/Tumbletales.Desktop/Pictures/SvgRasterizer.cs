using System.Runtime.InteropServices;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// Draws SVG documents into RGBA pixels (straight alpha, top row first) with Svg.Skia. Only documents that pass
/// <see cref="SvgCheck"/> reach the library, which is also told to resolve nothing outside the document; a
/// drawing that still runs past <see cref="TimeBudget"/> is given up.
/// </summary>
public static class SvgRasterizer
{
    public static readonly TimeSpan TimeBudget = TimeSpan.FromSeconds(3);

    static SvgRasterizer()
    {
        // Process-wide switches of the SVG library: no outside images, elements or entities, ever.
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
        SvgDocument.DisableDtdProcessing = true;
    }

    private static SvgParameters Parameters => new(null, null, null, new SvgDocumentLoadOptions
    {
        ProcessingMode = SvgProcessingMode.SecureStatic,
        ExternalResources = SvgExternalResourcePolicy.Disabled,
    });

    /// <summary>The pixels, or null with why (refused by the check, not drawable, or over the time budget).</summary>
    public static Raster? Rasterize(byte[] svg, int width, int height, out string? problem) => Rasterize(svg, width, height, TimeBudget, out problem);

    internal static Raster? Rasterize(byte[] svg, int width, int height, TimeSpan budget, out string? problem)
    {
        if (SvgCheck.Read(svg, out problem) == null)
        {
            return null;
        }

        return RasterizeChecked(svg, width, height, budget, out problem);
    }

    /// <summary>
    /// As <see cref="Rasterize(byte[], int, int, out string?)"/> for a document its caller has already passed through
    /// <see cref="SvgCheck"/>, so the whole document is not parsed again for every size drawn.
    /// </summary>
    internal static Raster? RasterizeChecked(byte[] svg, int width, int height, out string? problem) => RasterizeChecked(svg, width, height, TimeBudget, out problem);

    private static Raster? RasterizeChecked(byte[] svg, int width, int height, TimeSpan budget, out string? problem)
    {
        problem = null;
        var work = Task.Run(() => Draw(svg, width, height));
        if (!work.Wait(budget))
        {
            // The worker cannot be stopped; it finishes on its own and its pixels are let go then.
            work.ContinueWith(late => late.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            problem = $"rasterising took over {budget.TotalSeconds:0.###} s";
            return null;
        }
        var pixels = work.Result;
        if (pixels == null)
        {
            problem = "the SVG library could not draw it";
        }

        return pixels;
    }

    /// <summary>Draws without the check (tests prove the library's own switches with it).</summary>
    internal static Raster? Draw(byte[] svg, int width, int height)
    {
        using var doc = Load(svg, out var picture);
        if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            return null;
        }

        var cull = picture.CullRect;
        var raster = new Raster(width, height);
        try
        {
            // Drawn straight into the raster's memory: no bitmap of Skia's own, no copy out of it.
            var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(premul, raster.Address, width * 4))
            {
                if (surface == null)
                {
                    raster.Dispose();
                    return null;
                }

                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            // raylib blends straight alpha. A picture opaque throughout is the same either way, so it stays as it
            // is: converting a full-window backdrop takes 13 ms, checking it one. The conversion works in place,
            // pixel by pixel.
            if (!Opaque(raster.Pixels))
            {
                using var drawn = new SKPixmap(premul, raster.Address, width * 4);
                var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                if (!drawn.ReadPixels(straight, raster.Address, width * 4))
                {
                    raster.Dispose();
                    return null;
                }
            }

            return raster;
        }
        catch
        {
            raster.Dispose();
            throw;
        }
    }

    /// <summary>Whether every RGBA pixel's alpha is 255.</summary>
    internal static bool Opaque(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        var vectors = MemoryMarshal.Cast<uint, System.Numerics.Vector<uint>>(words);
        var all = System.Numerics.Vector<uint>.AllBitsSet;
        foreach (var v in vectors)
        {
            all &= v;
        }

        uint rest = uint.MaxValue;
        for (int i = vectors.Length * System.Numerics.Vector<uint>.Count; i < words.Length; i++)
        {
            rest &= words[i];
        }

        for (int i = 0; i < System.Numerics.Vector<uint>.Count; i++)
        {
            rest &= all[i];
        }
        // Little-endian RGBA: alpha is the top byte of each word.
        return BitConverter.IsLittleEndian ? rest >> 24 == 0xFF : (rest & 0xFF) == 0xFF;
    }

    private static SKSvg Load(byte[] svg, out SKPicture? picture)
    {
        var doc = new SKSvg();
        try
        {
            using var stream = new MemoryStream(svg, writable: false);
            picture = doc.Load(stream, Parameters);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            picture = null;
        }
        return doc;
    }
}
