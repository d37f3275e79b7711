using SkiaSharp;

namespace Tumbletales.Desktop.Cli;

/// <summary>The smoke test's picture check: the PNG exists, decodes, and is not one flat colour.</summary>
public static class ImageCheck
{
    /// <summary>0 for a good picture, 1 for a missing or bad one; a folder is a mistake on the command line (2).</summary>
    public static int Run(string file, TextWriter output, TextWriter error)
    {
        if (Directory.Exists(file))
        {
            error.WriteLine($"tumbletales: check-image: '{OptionChecks.Printable(file)}' is a folder; FILE names a PNG file (see --help)");
            return GameCommandLine.UsageError;
        }
        if (!File.Exists(file)) { output.WriteLine($"{file}: no such file"); return 1; }
        using var bitmap = SKBitmap.Decode(file);
        if (bitmap == null) { output.WriteLine($"{file}: not a readable picture"); return 1; }
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 2)
        {
            for (int x = 0; x < bitmap.Width; x += 2)
            {
                if (colours.Add((uint)bitmap.GetPixel(x, y)) && colours.Count > 4096)
                {
                    break;
                }
            }
        }

        output.WriteLine($"{file}: {bitmap.Width}x{bitmap.Height}, {colours.Count}{(colours.Count > 4096 ? "+" : "")} distinct colours");
        if (colours.Count < 2) { output.WriteLine($"{file}: the picture is one flat colour"); return 1; }
        return 0;
    }
}
