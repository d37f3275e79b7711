using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A picture drawn on a sprite renderer: an SVG or raster file, or a texture made at run time.</summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, string? path = null, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Path = path;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 Size { get; }
    public string? Path { get; }
    /// <summary>The point of the picture at the object's position, from (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Pivot { get; }
    public Texture2D? Texture { get; init; }

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100)
        => new(texture.Name, new Vector2(texture.Width / pixelsPerUnit, texture.Height / pixelsPerUnit)) { Texture = texture };

    public override string ToString() => Name;
}
