/*
 * Decodes a picture, counts the distinct colours among sampled pixels, and returns 0 for two or
 * more, else 1 after a line saying why.
 */
using SkiaSharp;

namespace Tumbletales.Desktop.Cli;

/// <summary>The smoke test's picture check: the PNG exists, decodes, and is not one flat colour.</summary>
public static class ImageCheck
{
    public static int Run(string file, TextWriter output)
    {
        if (!File.Exists(file)) { output.WriteLine($"{file}: no such file"); return 1; }
        using var bitmap = SKBitmap.Decode(file);
        if (bitmap == null) { output.WriteLine($"{file}: not a readable picture"); return 1; }
        var colours = new HashSet<uint>();
        // Samples every second pixel both ways. The break leaves only the inner loop, so past 4096
        // each later row adds at most one colour.
        for (int y = 0; y < bitmap.Height; y += 2)
            for (int x = 0; x < bitmap.Width; x += 2)
                if (colours.Add((uint)bitmap.GetPixel(x, y)) && colours.Count > 4096) break;
        output.WriteLine($"{file}: {bitmap.Width}x{bitmap.Height}, {colours.Count}{(colours.Count > 4096 ? "+" : "")} distinct colours");
        if (colours.Count < 2) { output.WriteLine($"{file}: the picture is one flat colour"); return 1; }
        return 0;
    }
}
