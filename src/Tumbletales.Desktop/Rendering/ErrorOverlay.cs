using System.Numerics;
using System.Text;
using Raylib_cs;
using Tumbletales.Engine;
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// --watch: the content's errors over the last good page, one "file:line:column: message" a line as the check
/// command prints them, long ones wrapped, in a dark band at the top that leaves most of the page in sight. The
/// lines are laid out again only when the errors or the window's width change.
/// </summary>
public sealed class ErrorOverlay
{
    public const string Heading = "This change was not taken in: the last good content is shown. Save a fix and it goes.";
    private static readonly RColor Back = new(24, 14, 32, 225);
    private static readonly RColor Accent = new(235, 80, 80, 255);
    private static readonly RColor HeadingColor = new(255, 214, 102, 255);
    private static readonly RColor TextColor = new(255, 255, 255, 255);

    private readonly FontStore _fonts;
    private IReadOnlyList<ContentError>? _laidOutFor;
    private int _laidOutWidth;
    private float _size;
    private readonly List<byte[]> _lines = new();

    public ErrorOverlay(FontStore fonts) => _fonts = fonts;

    public unsafe void Draw(IReadOnlyList<ContentError> errors, int width, int height)
    {
        if (errors.Count == 0)
        {
            return;
        }

        if (!ReferenceEquals(errors, _laidOutFor) || width != _laidOutWidth)
        {
            LayOut(errors, width, height);
        }

        var font = _fonts.Font;
        float line = _size * 1.3f, margin = _size;
        float panel = margin * 1.5f + line * (_lines.Count + 1);
        Raylib.DrawRectangle(0, 0, width, (int)panel, Back);
        Raylib.DrawRectangle(0, 0, (int)(margin / 3), (int)panel, Accent);
        for (int i = 0; i < _lines.Count; i++)
        {
            fixed (byte* p = _lines[i])
            {
                // The heading stands apart: half a line of space under it.
                float y = margin * 0.75f + line * i + (i > 0 ? line * 0.5f : 0);
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(margin), MathF.Round(y)), _size, _size / 20f, i == 0 ? HeadingColor : TextColor);
            }
        }
    }

    private void LayOut(IReadOnlyList<ContentError> errors, int width, int height)
    {
        _laidOutFor = errors;
        _laidOutWidth = width;
        _size = Math.Clamp(height / 34f, 14f, 24f);
        _lines.Clear();
        float room = width - _size * 2;
        // At most about half the window of lines: the page under them is what the author is working on.
        int maxLines = Math.Max(3, (int)(height * 0.5f / (_size * 1.3f)));
        var wrapped = new List<string> { Heading };
        foreach (var e in errors)
        {
            Wrap(e.ToString(), room, wrapped);
        }

        if (wrapped.Count > maxLines)
        {
            wrapped.RemoveRange(maxLines - 1, wrapped.Count - (maxLines - 1));
            wrapped.Add($"… and more: {errors.Count} error(s) in all, every one in the log and in check's output");
        }
        foreach (var text in wrapped)
        {
            _lines.Add(Zero(text));
        }
    }

    /// <summary>Greedy wrapping by measured width, at spaces when there are any, else anywhere (long paths).</summary>
    private void Wrap(string text, float room, List<string> into)
    {
        var font = _fonts.Font;
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            while (end > start + 1 && Measure(font, text[start..end]) > room)
            {
                int space = text.LastIndexOf(' ', end - 2, end - 1 - start);
                end = space > start ? space + 1 : end - 1;
            }
            into.Add((start == 0 ? "" : "    ") + text[start..end].TrimEnd());
            start = end;
        }
    }

    private unsafe float Measure(Font font, string text)
    {
        var bytes = Zero(text);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, _size, _size / 20f).X;
        }
    }

    private static byte[] Zero(string text)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, b, 0);
        return b;
    }
}
