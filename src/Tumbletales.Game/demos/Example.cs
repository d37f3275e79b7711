using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// The demo's caption, in the lower left corner on a cream panel with the story art's plum outline and text: its own
/// <c>Text</c>, or the text of <c>key</c> in the scene's language. A caption wider than the window wraps at spaces.
/// </summary>
public class Example : GuiComponent
{
    private const float Margin = 50;
    [ShownText] public string? Text;
    [TextKey] public string? key;
    private GuiStyle? style;

    public override void Awake()
    {
        if (!string.IsNullOrEmpty(key))
        {
            Text = Host.Language.Text(key);
        }
    }

    public override void OnGUI(Gui gui)
    {
        style ??= MakeStyle(gui);
        var text = Wrapped(gui, Text ?? "", gui.ScreenWidth - 2 * Margin - 2 * style.Padding);
        var size = gui.CalcSize(text, style);
        gui.Label(new GuiRect(Margin, gui.ScreenHeight - size.Y - Margin, size.X, size.Y), text, style);
    }

    /// <summary>The text with line breaks at spaces wherever a line would be wider than <paramref name="width"/> pixels.</summary>
    private string Wrapped(Gui gui, string text, float width)
    {
        if (text == wrappedFrom && width == wrappedWidth)
        {
            return wrapped;
        }

        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && gui.CalcSize(TextLayout.Plain(candidate), style!).X - 2 * style!.Padding > width) { lines.Add(line); line = word; }
            else
            {
                line = candidate;
            }
        }
        lines.Add(line);
        (wrappedFrom, wrappedWidth, wrapped) = (text, width, TextLayout.Plain(string.Join("\n", lines)));
        return wrapped;
    }

    private string? wrappedFrom;
    private float wrappedWidth;
    private string wrapped = "";

    private static GuiStyle MakeStyle(Gui gui)
    {
        var s = gui.Skin.Label.Copy();
        s.Background = DemoColors.Cream;
        s.Border = DemoColors.Outline;
        s.Rounded = true;
        s.TextColor = DemoColors.Outline;
        s.FontSize = 22;
        s.Padding = 14;
        return s;
    }
}
