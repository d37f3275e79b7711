namespace Tumbletales.Engine;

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
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the size");
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }
}
