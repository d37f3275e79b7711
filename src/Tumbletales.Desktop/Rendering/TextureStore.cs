using Raylib_cs;
using ETexture = Tumbletales.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// GPU textures for sprites: SVG pictures at bucketed sizes (a raster that is not smaller than wanted and at most
/// twice as big is reused), PNG pictures once, and run-time textures uploaded again when their pixels change.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly PictureFiles _files;
    private readonly Dictionary<string, List<RTexture>> _svg = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RTexture?> _png = new(StringComparer.Ordinal);
    private readonly List<Uploaded> _runtime = new();

    private sealed class Uploaded
    {
        public RTexture Texture;
        public int Version = -1;
    }

    public TextureStore(PictureFiles files) => _files = files;

    /// <summary>A texture for the file drawn at the given pixel size, or null when the file is unusable.</summary>
    public RTexture? ForFile(string path, float wantWidth, float wantHeight)
    {
        if (!_files.IsSvg(path))
        {
            if (_png.TryGetValue(path, out var known)) return known;
            var px = _files.Png(path, out int pw, out int ph);
            RTexture? t = px == null ? null : Upload(px, pw, ph, Engine.FilterMode.Bilinear);
            _png[path] = t;
            return t;
        }
        if (!_svg.TryGetValue(path, out var list)) _svg[path] = list = new List<RTexture>(2);
        var (bw, bh) = SizeBuckets.For(wantWidth, wantHeight, _files.AspectOf(path));
        int want = Math.Max(bw, bh);
        for (int i = 0; i < list.Count; i++)
            if (SizeBuckets.Serves(Math.Max(list[i].Width, list[i].Height), want)) return list[i];
        var pixels = _files.Svg(path, wantWidth, wantHeight, out int w, out int h);
        if (pixels == null) return list.Count > 0 ? list[^1] : null;
        var tex = Upload(pixels, w, h, Engine.FilterMode.Bilinear);
        list.Add(tex);
        return tex;
    }

    /// <summary>A run-time texture (downloaded pictures); null until it has pixels.</summary>
    public RTexture? ForTexture(ETexture texture)
    {
        if (texture.Pixels == null || texture.Width <= 0 || texture.Height <= 0) return null;
        if (texture.BackendHandle is not Uploaded up)
        {
            up = new Uploaded();
            texture.BackendHandle = up;
            _runtime.Add(up);
        }
        if (up.Version != texture.Version)
        {
            if (up.Version >= 0) Raylib.UnloadTexture(up.Texture);
            up.Texture = Upload(texture.Pixels, texture.Width, texture.Height, texture.Filter);
            up.Version = texture.Version;
        }
        return up.Texture;
    }

    private static unsafe RTexture Upload(byte[] rgba, int width, int height, Engine.FilterMode filter)
    {
        RTexture tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, filter == Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var list in _svg.Values) foreach (var t in list) Raylib.UnloadTexture(t);
        foreach (var t in _png.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var u in _runtime) if (u.Version >= 0) Raylib.UnloadTexture(u.Texture);
        _svg.Clear();
        _png.Clear();
        _runtime.Clear();
    }
}
