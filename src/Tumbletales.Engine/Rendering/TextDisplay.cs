using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Text drawn at the object's position with the shipped font; size is the line height in world units.</summary>
public sealed class TextDisplay : Renderer
{
    public string text = "";
    [SceneRange(0, 1000, AboveMin = true)] public float size = 0.5f;
    public Color color = Color.Black;
    public TextAlign align = TextAlign.Center;

    public string Text { get => text; set => text = value ?? ""; }
    public Color Color { get => color; set => color = value; }

    public override Bounds Bounds
    {
        get
        {
            // An estimate for hit tests and the automation interface; the backend measures exactly.
            float w = text.Length * size * 0.55f * Transform.LossyScale.X;
            float h = size * Transform.LossyScale.Y;
            var c = Transform.Position;
            float cx = align switch { TextAlign.Left => c.X + w / 2, TextAlign.Right => c.X - w / 2, _ => c.X };
            return new Bounds(new Vector3(cx, c.Y, c.Z), new Vector3(w, h, 0));
        }
    }
}
