using System.Numerics;

namespace Tumbletales.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }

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

/// <summary>A texture made at run time (downloaded pictures); pixels are RGBA bytes, top row first.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, FilterMode filter = FilterMode.Bilinear, string name = "texture")
    {
        Width = width;
        Height = height;
        Filter = filter;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode Filter { get; set; }
    public byte[]? Pixels { get; private set; }
    /// <summary>Bumped when the pixels change so the backend uploads them again.</summary>
    public int Version { get; private set; }
    public object? BackendHandle { get; set; }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }
}
