using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Text drawn at the object's position with the shipped font; size is the line height in world units. A text named
/// by <c>key</c> comes from the language tables in the language of the scene's load. With a <c>box</c> (world units,
/// before the object's scale) the text keeps to it: it wraps where the box is tall enough and shrinks until it fits.
/// </summary>
public sealed class TextDisplay : Renderer
{
    [ShownText] public string text = "";
    [TextKey] public string key = "";
    [SceneRange(0, 1000, AboveMin = true)] public float size = 0.5f;
    public Color color = Color.Black;
    public TextAlign align = TextAlign.Center;
    [SceneRange(0, 1000)] public Vector2 box;

    private TextLayout? _layout;
    private (string Text, float Size, Vector2 Box, FontMetrics? Metrics) _laidOut;

    public string Text { get => text; set => text = value ?? ""; }
    public Color Color { get => color; set => color = value; }

    public override void Awake()
    {
        if (key.Length > 0)
        {
            text = Host.Language.Text(key);
        }
    }

    /// <summary>The lines and size the text is drawn with, in its own units (before the object's scale).</summary>
    public TextLayout Layout
    {
        get
        {
            var metrics = Object?.Host?.TextMetrics ?? FontMetrics.Estimate;
            var now = (text, size, box, metrics);
            if (_layout == null || _laidOut != now)
            {
                _layout = TextLayout.Fit(text, size, box, metrics);
                _laidOut = now;
            }
            return _layout;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var layout = Layout;
            var scale = Transform.LossyScale;
            float w = layout.Width * MathF.Abs(scale.X);
            float h = layout.Height * MathF.Abs(scale.Y);
            var c = Transform.Position;
            float cx = align switch { TextAlign.Left => c.X + w / 2, TextAlign.Right => c.X - w / 2, _ => c.X };
            return new Bounds(new Vector3(cx, c.Y, c.Z), new Vector3(w, h, 0));
        }
    }
}
