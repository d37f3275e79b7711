using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Draws a sprite at the object's transform, tinted by its colour and its material's.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }

    public override Bounds Bounds
    {
        get
        {
            var size = sprite?.Size ?? Vector2.Zero;
            var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var t = Transform;
            // The four corners through the transform, so rotation and parents are honoured.
            var local0 = new Vector3(-pivot.X * size.X, -pivot.Y * size.Y, 0);
            var local1 = local0 + new Vector3(size.X, size.Y, 0);
            var a = t.TransformPoint(local0);
            var b = t.TransformPoint(new Vector3(local1.X, local0.Y, 0));
            var c = t.TransformPoint(local1);
            var d = t.TransformPoint(new Vector3(local0.X, local1.Y, 0));
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }
}
