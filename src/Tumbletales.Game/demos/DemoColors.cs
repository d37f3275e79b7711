using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>Colour picks the demos share.</summary>
internal static class DemoColors
{
    /// <summary>Yellow, red, magenta, green, cyan, blue.</summary>
    public static Color[] Palette() => new[]
    {
        new Color(1f, 0.92f, 0.016f), new Color(1f, 0f, 0f), new Color(1f, 0f, 1f),
        new Color(0f, 1f, 0f), new Color(0f, 1f, 1f), new Color(0f, 0f, 1f),
    };

    /// <summary>A random palette colour other than <paramref name="current"/> (the first draw that differs).</summary>
    public static Color OtherThan(Color[] palette, Color current, RandomService random)
    {
        if (palette.Length == 0) return current;
        // The palette's colours differ, so this ends quickly; the cap only guards a palette of one colour.
        for (int i = 0; i < 1000; i++)
        {
            var c = palette[random.Range(0, palette.Length)];
            if (c != current) return c;
        }
        return current;
    }

    public static Color RandomOpaque(RandomService random) => new(random.Range(0f, 1f), random.Range(0f, 1f), random.Range(0f, 1f), 1f);

    /// <summary>The material of the object's first renderer, or null when it has none.</summary>
    public static Material? MaterialOf(SceneObject? o) => o?.GetComponent<Renderer>()?.Material;
}
