using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}

/// <summary>Anything drawn: a sorting layer and an order within it.</summary>
public abstract class Renderer : Component
{
    [SceneField, SortingLayerName] private string sortingLayer = SortingLayers.Default;
    public int sortingOrder;
    private Material? _material;

    public string SortingLayerName
    {
        get => sortingLayer;
        set => sortingLayer = SortingLayers.IsValid(value) ? value : SortingLayers.Default;
    }

    public int SortingLayerID
    {
        get => SortingLayers.IdOf(sortingLayer);
        set => sortingLayer = SortingLayers.NameOf(value);
    }

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>This renderer's own material (made on first use).</summary>
    public Material Material { get => _material ??= new Material(); set => _material = value; }
    public bool HasMaterial => _material != null;

    public abstract Bounds Bounds { get; }

    /// <summary>Visible: enabled on an active object.</summary>
    public bool IsVisible => Enabled && Object.ActiveInHierarchy;

    protected internal override void OnCloned(CloneMap map) => _material = _material?.Clone();
}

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

/// <summary>A polyline in world space (or local space when useWorldSpace is off).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.White, endColor = Color.White;
    public bool useWorldSpace = true;

    public int PositionCount
    {
        get => _positions.Length;
        set { if (value != _positions.Length) Array.Resize(ref _positions, Math.Max(0, value)); }
    }

    public void SetPosition(int index, Vector3 p) => _positions[index] = p;
    public Vector3 GetPosition(int index) => _positions[index];
    public ReadOnlySpan<Vector3> Positions => _positions;
    public float StartWidth { get => startWidth; set => startWidth = value; }
    public float EndWidth { get => endWidth; set => endWidth = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }

    public Vector3 WorldPosition(int i) => useWorldSpace ? _positions[i] : Transform.TransformPoint(_positions[i]);

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = WorldPosition(0); var max = min;
            for (int i = 1; i < _positions.Length; i++) { var p = WorldPosition(i); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _positions = (Vector3[])_positions.Clone();
    }
}

public enum TextAlign { Left, Center, Right }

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
