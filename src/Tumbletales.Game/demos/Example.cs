/*
 * Draws its text with a label style built on the first GUI pass and then reused, and puts the
 * shared background colour back afterwards so later drawing keeps its own.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>The demo's caption, in a dark box in the lower left corner.</summary>
public class Example : GuiComponent
{
    public string? Text;
    private GuiStyle? style;
    private Color color = new(0, 0, 0, 0.9f);

    public override void OnGUI(Gui gui)
    {
        var text = Text ?? "";
        style ??= MakeStyle(gui);
        var saved = gui.BackgroundColor;
        gui.BackgroundColor = color;
        var size = gui.CalcSize(text, gui.Skin.Label);
        var area = new GuiRect(50, gui.ScreenHeight - size.Y - 50, size.X + 20, size.Y + 20);
        var label = gui.CalcSize(text, style);
        // The box shrinks to the styled text but never exceeds the area, whose size is the plain
        // label's plus 20 each way.
        gui.Label(new GuiRect(area.X, area.Y, MathF.Min(label.X, area.Width), MathF.Min(label.Y, area.Height)), text, style);
        gui.BackgroundColor = saved;
    }

    private static GuiStyle MakeStyle(Gui gui)
    {
        var s = gui.Skin.Label.Copy();
        s.Background = Color.Black;
        s.Padding = 5;
        return s;
    }
}
