using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>Colour picks the demos share.</summary>
internal static class DemoColors
{
    /// <summary>The art's own colours (content/README.md): sun yellow, coral, pink, mint, water blue, purple.</summary>
    public static Color[] Palette() => new[]
    {
        Hex(0xffd34d), Hex(0xff7a59), Hex(0xff9fb2), Hex(0x7fe0c2), Hex(0x6cc6ff), Hex(0xb58cff),
    };

    /// <summary>The story art's outline plum and the cream of its panels, for the demos' captions and button.</summary>
    public static readonly Color Outline = Hex(0x3b2a4a);
    public static readonly Color Cream = Hex(0xfff8e7);
    public static readonly Color Mint = Hex(0x7fe0c2);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);

    /// <summary>A random palette colour other than <paramref name="current"/> (the first draw that differs).</summary>
    public static Color OtherThan(Color[] palette, Color current, RandomService random)
    {
        if (palette.Length == 0)
        {
            return current;
        }
        // The palette's colours differ, so this ends quickly; the cap only guards a palette of one colour.
        for (int i = 0; i < 1000; i++)
        {
            var c = palette[random.Range(0, palette.Length)];
            if (c != current)
            {
                return c;
            }
        }
        return current;
    }

    /// <summary>A random colour of the palette, a little lighter or darker, so a crowd of pieces still looks drawn.</summary>
    public static Color RandomOpaque(RandomService random)
    {
        var palette = Palette();
        var c = palette[random.Range(0, palette.Length)];
        float shade = random.Range(0.85f, 1.1f);
        return new(MathF.Min(1, c.R * shade), MathF.Min(1, c.G * shade), MathF.Min(1, c.B * shade), 1f);
    }

    /// <summary>The material of the object's first renderer, or null when it has none.</summary>
    public static Material? MaterialOf(SceneObject? o) => o?.GetComponent<Renderer>()?.Material;
}
