/*
 * Converts one SVG file to one PNG file and reports the result as an exit code. Run rejects bad
 * arguments first, then reads, checks, sizes, rasterises, encodes and writes, stopping at the
 * first step that fails. Those later failures print one line on the normal output and return 1,
 * unlike argument mistakes. The PNG is written last, so a picture that cannot be read, drawn or
 * encoded leaves an existing target untouched.
 */
using SkiaSharp;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Cli;

/// <summary>"render-svg": draws an SVG to a PNG through the game's own rasteriser (the release makes its icons so).</summary>
public static class SvgRender
{
    public const int MaxSide = 1024;

    /// <summary>Draws the picture; a mistake in the arguments is one line on <paramref name="error"/> and exit code 2.</summary>
    public static int Run(string svgFile, string pngFile, int side, TextWriter output, TextWriter error)
    {
        if (UsageProblem(svgFile, pngFile, side) is { } usage)
        {
            error.WriteLine($"tumbletales: render-svg: {usage} (see --help)");
            return GameCommandLine.UsageError;
        }
        var read = UntrustedFile.Read(svgFile, SvgCheck.MaxBytes, ownFolder: false);
        // The shift turns bytes into whole mebibytes: 2097152 >> 20 is 2.
        if (read.OverCap) { output.WriteLine($"{svgFile}: larger than {SvgCheck.MaxBytes >> 20} MB"); return 1; }
        if (read.Bytes is not { } svg) { output.WriteLine($"{svgFile}: {read.Problem ?? "no such file"}"); return 1; }
        if (SvgCheck.Read(svg, out var refused) is not { } size) { output.WriteLine($"{svgFile}: {refused}"); return 1; }
        // Width over height keeps the picture's shape, so 200 by 100 gives 2; a height of zero
        // counts as square, which avoids dividing by it.
        var (w, h) = SizeBuckets.Fit(side, size.Y > 0 ? size.X / size.Y : 1);
        using var pixels = SvgRasterizer.RasterizeChecked(svg, w, h, out var problem);
        if (pixels == null) { output.WriteLine($"{svgFile}: {problem ?? "not a picture the game can draw"}"); return 1; }
        try
        {
            // The pixmap only points at the pixels' memory, so they must stay undisposed until
            // Encode is done. A row is w * 4 bytes, one for each RGBA channel: 256 wide makes
            // 1024.
            using var pixmap = new SKPixmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), pixels.Address, w * 4);
            using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            if (png == null) { output.WriteLine($"{pngFile}: the picture could not be encoded"); return 1; }
            AtomicFile.Write(Path.GetFullPath(pngFile), png.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { output.WriteLine($"{pngFile}: {e.Message}"); return 1; }
        // Prints the fitted size, which need not equal the requested side in both directions.
        output.WriteLine($"{pngFile}: {w}x{h}");
        return 0;
    }

    /// <summary>
    /// Returns null when the arguments are usable. A missing SVG passes here and is reported by the
    /// read in Run.
    /// </summary>
    private static string? UsageProblem(string svgFile, string pngFile, int side)
    {
        if (side is < 1 or > MaxSide) { return $"--size must be from 1 to {MaxSide}, not {side}"; }
        if (Directory.Exists(svgFile)) { return $"'{OptionChecks.Printable(svgFile)}' is a folder; SVG names the picture to draw"; }
        if (Directory.Exists(pngFile)) { return $"'{OptionChecks.Printable(pngFile)}' is a folder; PNG names the file to write"; }
        return null;
    }
}
