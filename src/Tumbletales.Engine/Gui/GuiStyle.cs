namespace Tumbletales.Engine;

/// <summary>How an interface element looks: its background (none for a bare label), inner margin, text size and colour.</summary>
public sealed class GuiStyle
{
    public Color? Background { get; set; }
    /// <summary>An outline round the background, as the story art draws its shapes; none when null.</summary>
    public Color? Border { get; set; }
    /// <summary>The background drawn with rounded corners (always for buttons).</summary>
    public bool Rounded { get; set; }
    /// <summary>Inner margin in pixels on every side.</summary>
    public float Padding { get; set; }
    public float FontSize { get; set; } = 20;
    public Color TextColor { get; set; } = Color.White;
    /// <summary>Text centred in the element (buttons) rather than at its top left (labels).</summary>
    public bool Centered { get; set; }

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}
