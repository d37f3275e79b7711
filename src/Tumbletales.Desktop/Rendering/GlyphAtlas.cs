using Raylib_cs;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Lays glyph images out in rows on an atlas no taller than they need. raylib's own atlas is a power-of-two square
/// sized for an estimate: 1024 × 1024 for the game's hundred glyphs, two thirds of it empty and uploaded before the
/// first frame all the same. The pixels are raylib's too (white, the glyph's coverage as alpha), and the atlas and
/// the rectangles are allocated by raylib, which frees them with the font.
/// </summary>
public static class GlyphAtlas
{
    public const int Width = 1024;

    /// <summary>Where each glyph goes and the atlas's height; null when a glyph is wider than the atlas.</summary>
    public static (Rectangle[] Recs, int Height)? Layout(ReadOnlySpan<(int Width, int Height)> glyphs, int padding)
    {
        var recs = new Rectangle[glyphs.Length];
        int x = padding, y = padding, rowHeight = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = glyphs[i];
            if (w < 0 || h < 0 || w + 2 * padding > Width)
            {
                return null;
            }

            if (x + w + padding > Width)
            {
                x = padding;
                y += rowHeight + 2 * padding;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        return (recs, y + rowHeight + padding);
    }

    /// <summary>The atlas image (GRAY_ALPHA) and its rectangles, in memory raylib owns; false when the glyphs do not fit.</summary>
    public static unsafe bool Build(GlyphInfo* glyphs, int count, int padding, out Image atlas, out Rectangle* recs)
    {
        atlas = default;
        recs = null;
        var sizes = new (int, int)[count];
        for (int i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        if (Layout(sizes, padding) is not { } laid)
        {
            return false;
        }

        var (layout, height) = laid;
        int bytes = Width * height * 2;
        var pixels = (byte*)Raylib.MemAlloc((uint)bytes);
        var target = new Span<byte>(pixels, bytes);
        // White everywhere, nothing covered: what raylib's atlas holds between its glyphs.
        for (int i = 0; i < bytes; i += 2)
        {
            target[i] = 255;
            target[i + 1] = 0;
        }

        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            recs[i] = layout[i];
            var image = glyphs[i].Image;
            var source = (byte*)image.Data;
            if (source == null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }

            int x0 = (int)layout[i].X, y0 = (int)layout[i].Y;
            for (int y = 0; y < image.Height; y++)
            {
                byte* row = source + y * image.Width;
                int at = ((y0 + y) * Width + x0) * 2 + 1;
                for (int x = 0; x < image.Width; x++)
                {
                    target[at + 2 * x] = row[x];
                }
            }
        }
        atlas = new Image { Data = pixels, Width = Width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return true;
    }
}
