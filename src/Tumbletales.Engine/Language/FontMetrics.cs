namespace Tumbletales.Engine;

/// <summary>
/// The shipped font's advance widths, in line heights, measured as the window draws (a gap of a twentieth of the
/// line height between characters), so the headless host lays out and reports texts exactly as they are drawn.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The gap between two characters, in line heights (the renderer's spacing).</summary>
    public const float Spacing = 1f / 20f;
    private const float UnknownAdvance = 0.55f;
    private readonly IReadOnlyDictionary<int, float> _advances;

    public FontMetrics(IReadOnlyDictionary<int, float> advances) => _advances = advances;

    /// <summary>A rough stand-in when there is no font: every character a little over half a line wide.</summary>
    public static FontMetrics Estimate { get; } = new(new Dictionary<int, float>());

    /// <summary>Whether the font has a glyph of its own for the character (and the game loads it).</summary>
    public bool CanDraw(int codepoint) => _advances.ContainsKey(codepoint) && FontFile.InAtlas(codepoint);

    /// <summary>The width of <paramref name="text"/> on one line, in world units at line height <paramref name="size"/>.</summary>
    public float Width(string text, float size)
    {
        float sum = 0;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            sum += _advances.TryGetValue(rune.Value, out var a) ? a : UnknownAdvance;
            count++;
        }
        return count == 0 ? 0 : size * (sum + (count - 1) * Spacing);
    }
}
