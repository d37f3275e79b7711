using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The immediate-mode interface. Once a frame, after the late steps, every enabled <see cref="GuiComponent"/>
/// lays out its labels and buttons; the backend draws what the pass laid out over the scene. A pointer that
/// goes down on a button of the last pass belongs to the interface (no gesture sees it), and the button
/// reports a press in the pass after that pointer goes up inside it again. Mouse, touch and simulated
/// pointers all come the same way.
/// </summary>
public sealed class Gui
{
    private readonly Host _host;
    private readonly List<GuiComponent> _drawers = new();
    private readonly List<GuiItem> _items = new();
    private readonly Dictionary<int, (GuiRect Rect, string Text)> _held = new();
    private readonly List<(GuiRect Rect, string Text)> _clicks = new();
    private SceneObject? _laying;

    internal Gui(Host host) => _host = host;

    public GuiSkin Skin { get; } = new();
    /// <summary>Tints the backgrounds of the elements laid out after it is set; white again at each pass.</summary>
    public Color BackgroundColor { get; set; } = Color.White;
    public ITextMeasure? TextMeasure { get; set; }
    public int ScreenWidth => _host.Screen.Width;
    public int ScreenHeight => _host.Screen.Height;
    /// <summary>What the last pass laid out, in order (later elements on top).</summary>
    public IReadOnlyList<GuiItem> Items => _items;

    internal void Register(GuiComponent c) { if (!_drawers.Contains(c))
        {
            _drawers.Add(c);
        }
    }
    internal void Unregister(GuiComponent c) => _drawers.Remove(c);

    internal void Run()
    {
        if (_drawers.Count == 0 && _items.Count == 0)
        {
            return;
        }

        _items.Clear();
        for (int i = 0; i < _drawers.Count; i++)
        {
            var d = _drawers[i];
            BackgroundColor = Color.White;
            if (!d.IsActiveAndEnabled)
            {
                continue;
            }

            _laying = d.Object;
            try { d.OnGUI(this); }
            catch (Exception e) { _host.Report(e, d, nameof(GuiComponent.OnGUI)); }
        }
        _laying = null;
        BackgroundColor = Color.White;
        // A press nobody asked for again (its button is gone) is forgotten.
        _clicks.Clear();
    }

    /// <summary>The size of <paramref name="text"/> in <paramref name="style"/>, inner margins included.</summary>
    public Vector2 CalcSize(string text, GuiStyle style)
    {
        var size = TextMeasure?.Measure(text, style.FontSize) ?? Estimate(text, style.FontSize, _host.TextMetrics);
        return size + new Vector2(style.Padding * 2);
    }

    /// <summary>Without a backend: the font's widths, line by line.</summary>
    private static Vector2 Estimate(string text, float fontSize, FontMetrics metrics)
    {
        var lines = text.Split('\n');
        return new(lines.Max(l => metrics.Width(l, fontSize)), fontSize * lines.Length);
    }

    public void Label(GuiRect rect, string text, GuiStyle? style = null)
        => _items.Add(new GuiItem(GuiItemKind.Label, rect, text ?? "", style ?? Skin.Label, BackgroundColor, false, _laying));

    /// <summary>Lays out a button; true in the pass after a pointer that went down on it went up inside it.</summary>
    public bool Button(GuiRect rect, string text) => Button(rect, text, Skin.Button);

    /// <summary>The same, drawn in a style of its own.</summary>
    public bool Button(GuiRect rect, string text, GuiStyle style)
    {
        text ??= "";
        bool held = false;
        foreach (var h in _held.Values)
        {
            if (h.Rect == rect && h.Text == text)
            {
                held = true;
            }
        }

        _items.Add(new GuiItem(GuiItemKind.Button, rect, text, style ?? Skin.Button, BackgroundColor, held, _laying));
        for (int i = 0; i < _clicks.Count; i++)
        {
            if (_clicks[i].Rect != rect || _clicks[i].Text != text)
            {
                continue;
            }

            _clicks.RemoveAt(i);
            return true;
        }
        return false;
    }

    // --- pointers (from the input system) ------------------------------------------------------------

    private Vector2 TopLeft(Vector2 screen) => new(screen.X, _host.Screen.Height - screen.Y);

    /// <summary>Whether the pointer went down on a button of the last pass (the topmost one takes it).</summary>
    internal bool PointerDown(Pointer p)
    {
        if (_items.Count == 0)
        {
            return false;
        }

        var at = TopLeft(p.Position);
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Kind != GuiItemKind.Button || !item.Rect.Contains(at))
            {
                continue;
            }

            _held[p.Id] = (item.Rect, item.Text);
            return true;
        }
        return false;
    }

    internal void PointerUp(Pointer p)
    {
        if (!_held.Remove(p.Id, out var held))
        {
            return;
        }

        if (held.Rect.Contains(TopLeft(p.Position)))
        {
            _clicks.Add(held);
        }
    }
}
