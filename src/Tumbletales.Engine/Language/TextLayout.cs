namespace Tumbletales.Engine;

/// <summary>A text laid out in its box: its lines and the line height they are drawn at (world units).</summary>
public sealed record TextLayout(IReadOnlyList<string> Lines, float Size, float Width)
{
    /// <summary>The distance between two lines' middles, in line heights.</summary>
    public const float LinePitch = 1.15f;
    /// <summary>A text is never shrunk below this share of its size: it wraps first, and a box too small still gets it readable.</summary>
    public const float MinShrink = 0.35f;
    private const float ShrinkStep = 0.95f;

    public float Height => Lines.Count == 0 ? 0 : Size * (1 + (Lines.Count - 1) * LinePitch);

    /// <summary>The lines as drawn, one after another.</summary>
    public string Joined => string.Join("\n", Lines);

    /// <summary>
    /// Fits <paramref name="text"/> at line height <paramref name="size"/> into a box of <paramref name="box"/> world
    /// units (0 on a side: no limit on that side). It keeps its size and one line when it fits; else it wraps at
    /// spaces where the box is tall enough, and shrinks until it fits.
    /// </summary>
    public static TextLayout Fit(string text, float size, System.Numerics.Vector2 box, FontMetrics metrics)
    {
        if (box.X <= 0 || text.Length == 0)
        {
            return new TextLayout(new[] { Plain(text) }, size, metrics.Width(Plain(text), size));
        }

        for (float s = size; s >= size * MinShrink; s *= ShrinkStep)
        {
            var lines = Wrap(text, s, box.X, metrics);
            var layout = new TextLayout(lines, s, lines.Max(l => metrics.Width(l, s)));
            bool tallEnough = box.Y <= 0 ? lines.Count == 1 : layout.Height <= box.Y;
            if (layout.Width <= box.X && tallEnough)
            {
                return layout;
            }
        }
        // Nothing fitted at a readable size: one line, exactly as wide as the box, so it still never spills.
        var one = Plain(text);
        float width = metrics.Width(one, size);
        float fitted = width > 0 ? size * box.X / width : size;
        if (box.Y > 0)
        {
            fitted = MathF.Min(fitted, box.Y);
        }

        return new TextLayout(new[] { one }, fitted, metrics.Width(one, fitted));
    }

    /// <summary>A no-break space (French puts one before : ; ? !) keeps its neighbours on one line and is drawn as a space.</summary>
    public const char NoBreakSpace = '\u00a0';

    /// <summary>
    /// Greedy wrapping at spaces; a single word wider than the box stays on its own line (the caller shrinks). The
    /// lines come back with their no-break spaces made plain spaces, as they are measured and drawn.
    /// </summary>
    public static string Plain(string text) => text.Replace(NoBreakSpace, ' ');

    private static List<string> Wrap(string text, float size, float maxWidth, FontMetrics metrics)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && metrics.Width(Plain(candidate), size) > maxWidth)
            {
                lines.Add(Plain(line));
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        lines.Add(Plain(line));
        return lines;
    }
}
