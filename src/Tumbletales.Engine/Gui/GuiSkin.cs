namespace Tumbletales.Engine;

/// <summary>The default styles of the interface.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new();
    public GuiStyle Button { get; } = new() { Background = new Color(0.36f, 0.24f, 0.5f), Padding = 4, FontSize = 18, Centered = true };
}
