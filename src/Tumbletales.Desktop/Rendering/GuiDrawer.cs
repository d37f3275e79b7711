using System.Numerics;
using Raylib_cs;
using Tumbletales.Engine;
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Draws what the interface pass laid out (captions, buttons) over the scene, and measures its texts in the game's font.</summary>
public sealed class GuiDrawer : ITextMeasure
{
    private static readonly RColor Highlight = new(255, 255, 255, 40);
    private readonly FontStore _fonts;
    private readonly Utf8Texts _texts;

    public GuiDrawer(FontStore fonts, Utf8Texts texts)
    {
        _fonts = fonts;
        _texts = texts;
    }

    // Corners a third of the short side, as the art's rounded shapes have them (raylib counts half the short side as 1).
    private static float Roundness(Rectangle r) => r.Width > 0 && r.Height > 0 ? 0.66f : 0;

    // The art's outline is 8 of a hundred units; a box this tall gets the same share, never thinner than 2 px.
    private static float BorderWidth(Rectangle r) => MathF.Max(2, MathF.Min(r.Width, r.Height) * 0.06f);

    public unsafe Vector2 Measure(string text, float fontSize)
    {
        var bytes = _texts.Of(text);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(_fonts.Font, (sbyte*)p, fontSize, fontSize / 20f);
        }
    }

    public void Draw(Gui gui)
    {
        var items = gui.Items;
        for (int i = 0; i < items.Count; i++)
        {
            Draw(items[i]);
        }
    }

    private unsafe void Draw(in GuiItem item)
    {
        var style = item.Style;
        var r = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
        if (style.Background is { } bg)
        {
            var color = bg * item.Tint;
            if (item.Held)
            {
                color = color * new Engine.Color(0.75f, 0.75f, 0.75f);
            }

            if (item.Kind == GuiItemKind.Button)
            {
                Raylib.DrawRectangleRounded(r, 0.45f, 8, Colors.ToRaylib(color));
                Raylib.DrawRectangleRounded(new Rectangle(r.X + 3, r.Y + 2, r.Width - 6, r.Height * 0.45f), 0.6f, 8, Highlight);
            }
            else if (style.Rounded)
            {
                Raylib.DrawRectangleRounded(r, Roundness(r), 8, Colors.ToRaylib(color));
            }
            else
            {
                Raylib.DrawRectangleRec(r, Colors.ToRaylib(color));
            }

            if (style.Border is { } border)
            {
                float roundness = item.Kind == GuiItemKind.Button ? 0.45f : style.Rounded ? Roundness(r) : 0;
                Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, BorderWidth(r), Colors.ToRaylib(border * item.Tint));
            }
        }
        if (item.Text.Length == 0)
        {
            return;
        }

        var font = _fonts.Font;
        float size = style.FontSize, spacing = size / 20f;
        var bytes = _texts.Of(item.Text);
        fixed (byte* p = bytes)
        {
            // A label longer than its button (another language's) shrinks to fit it rather than spill out.
            float room = r.Width - 2 * style.Padding;
            var natural = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
            if (natural.X > room && room > 0)
            {
                size *= room / natural.X;
                spacing = size / 20f;
            }
            var at = new Vector2(r.X + style.Padding, r.Y + style.Padding);
            if (style.Centered)
            {
                var m = Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
                at = new Vector2(r.X + (r.Width - m.X) / 2, r.Y + (r.Height - m.Y) / 2);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, spacing, Colors.ToRaylib(style.TextColor));
        }
    }
}
