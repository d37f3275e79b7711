using Raylib_cs;
using Tumbletales.Desktop.Pictures;
using ETexture = Tumbletales.Engine.Texture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// GPU textures for sprites: SVG pictures at bucketed sizes (a raster that is not smaller than wanted and at most
/// twice as big is reused), PNG pictures once, and run-time textures uploaded again when their pixels change.
/// Content textures remember the frame they were last drawn in, so those of a scene that is gone can be let go.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly PictureFiles _files;
    private readonly Dictionary<string, List<Held>> _svg = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Held?> _png = new(StringComparer.Ordinal);
    private readonly List<Uploaded> _runtime = new();
    private readonly List<(string Path, Held Texture)> _candidates = new();

    private sealed class Held(RTexture texture)
    {
        public readonly RTexture Texture = texture;
        public long LastDrawn;
        /// <summary>The scene it was uploaded for before that scene went live, until it does.</summary>
        public string? Ahead;
        public long Bytes => (long)Texture.Width * Texture.Height * 4;
    }

    private sealed class Uploaded
    {
        public RTexture Texture;
        public int Version = -1;
    }

    public TextureStore(PictureFiles files) => _files = files;

    /// <summary>The frame being drawn; <see cref="ReleaseNotDrawnSince"/> counts in these.</summary>
    public long Frame { get; set; }

    /// <summary>Bytes of content textures held on the GPU.</summary>
    public long ContentBytes
    {
        get
        {
            long sum = 0;
            foreach (var list in _svg.Values)
            {
                foreach (var t in list)
                {
                    sum += t.Bytes;
                }
            }

            foreach (var t in _png.Values)
            {
                if (t != null)
                {
                    sum += t.Bytes;
                }
            }

            return sum;
        }
    }

    /// <summary>The one colour an SVG is filled with, when it is a flat fill (drawn as a rectangle, no texture).</summary>
    public Engine.Color? FlatColorOf(string path) => _files.IsSvg(path) ? _files.FlatColorOf(path) : null;

    /// <summary>A texture for the file drawn at the given pixel size, or null when the file is unusable.</summary>
    public RTexture? ForFile(string path, float wantWidth, float wantHeight)
    {
        if (!_files.IsSvg(path))
        {
            if (!_png.TryGetValue(path, out var known))
            {
                var px = _files.Png(path, out int pw, out int ph);
                _png[path] = known = px == null ? null : new Held(Upload(px, pw, ph, Engine.FilterMode.Bilinear));
            }
            if (known == null)
            {
                return null;
            }

            known.LastDrawn = Frame;
            return known.Texture;
        }
        var list = SvgList(path);
        if (Serving(list, path, wantWidth, wantHeight) is { } serving)
        {
            serving.LastDrawn = Frame;
            return serving.Texture;
        }

        var pixels = _files.Svg(path, wantWidth, wantHeight, out _, out _);
        if (pixels == null)
        {
            return list.Count > 0 ? list[^1].Texture : null;
        }

        var held = new Held(Upload(pixels)) { LastDrawn = Frame };
        list.Add(held);
        return held.Texture;
    }

    /// <summary>Whether an SVG drawn at this size has a texture already (<see cref="ForFile"/> would make nothing).</summary>
    public bool Holds(string path, float wantWidth, float wantHeight)
        => _svg.TryGetValue(path, out var list) && Serving(list, path, wantWidth, wantHeight) != null;

    /// <summary>The SVG's textures, made on its first use.</summary>
    private List<Held> SvgList(string path)
    {
        if (!_svg.TryGetValue(path, out var list))
        {
            _svg[path] = list = new List<Held>(2);
        }

        return list;
    }

    /// <summary>The first of an SVG's textures big enough for it drawn at this size, or null.</summary>
    private Held? Serving(List<Held> list, string path, float wantWidth, float wantHeight)
    {
        var (bw, bh) = SizeBuckets.For(wantWidth, wantHeight, _files.AspectOf(path));
        int want = Math.Max(bw, bh);
        foreach (var t in list)
        {
            if (SizeBuckets.Serves(Math.Max(t.Texture.Width, t.Texture.Height), want))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Uploads an SVG raster made ahead for <paramref name="scene"/> before that scene draws it (while a transition
    /// plays), so the frame that loads the scene does not upload it. It counts as drawn once the scene goes live
    /// (<see cref="SceneStarted"/>); until then it is the first to go when textures are let go. Returns its bytes.
    /// The raster is released either way.
    /// </summary>
    public long UploadAhead(string path, Raster pixels, string scene)
    {
        var list = SvgList(path);
        foreach (var t in list)
        {
            if (t.Texture.Width == pixels.Width && t.Texture.Height == pixels.Height)
            {
                pixels.Dispose();
                return 0;
            }
        }

        var held = new Held(Upload(pixels)) { LastDrawn = -1, Ahead = scene };
        list.Add(held);
        return held.Bytes;
    }

    /// <summary>The scene went live: what was uploaded ahead for it is kept through the release of textures it did not draw.</summary>
    public void SceneStarted(string scene)
    {
        foreach (var list in _svg.Values)
        {
            foreach (var t in list)
            {
                if (t.Ahead == scene)
                {
                    t.Ahead = null;
                    t.LastDrawn = Frame + 1;
                }
            }
        }
    }

    /// <summary>
    /// Unloads the content textures not drawn since frame <paramref name="since"/>, except the most recently drawn
    /// of them up to <paramref name="keepBytes"/> (going back to the scene before is instant) and the files in
    /// <paramref name="keep"/> (about to be drawn); the least recently drawn first, and no more than
    /// <paramref name="atMostBytes"/> (at least one texture), as unloading takes the GL driver time.
    /// </summary>
    /// <param name="more">whether textures to unload are left for another call</param>
    /// <returns>The bytes let go.</returns>
    public long ReleaseNotDrawnSince(long since, long keepBytes, IReadOnlySet<string>? keep, long atMostBytes, out bool more)
    {
        _candidates.Clear();
        foreach (var (path, list) in _svg)
        {
            if (keep != null && keep.Contains(path))
            {
                continue;
            }

            foreach (var t in list)
            {
                if (t.LastDrawn < since)
                {
                    _candidates.Add((path, t));
                }
            }
        }

        foreach (var (path, t) in _png)
        {
            if (t != null && t.LastDrawn < since && (keep == null || !keep.Contains(path)))
            {
                _candidates.Add((path, t));
            }
        }

        _candidates.Sort((a, b) => b.Texture.LastDrawn.CompareTo(a.Texture.LastDrawn));
        long kept = 0;
        int first = 0;
        while (first < _candidates.Count && kept + _candidates[first].Texture.Bytes <= keepBytes)
        {
            kept += _candidates[first++].Texture.Bytes;
        }

        long released = 0;
        int i = _candidates.Count - 1;
        for (; i >= first && (released == 0 || released + _candidates[i].Texture.Bytes <= atMostBytes); i--)
        {
            var (path, t) = _candidates[i];
            Raylib.UnloadTexture(t.Texture);
            released += t.Bytes;
            if (_svg.TryGetValue(path, out var list))
            {
                list.Remove(t);
            }
            else
            {
                _png.Remove(path);
            }
        }

        more = i >= first;
        _candidates.Clear();
        return released;
    }

    /// <summary>The file was rewritten (--watch): its textures go, and the next frame that draws it uploads the new picture.</summary>
    public void Forget(string path)
    {
        if (_svg.Remove(path, out var list))
        {
            foreach (var t in list)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        if (_png.Remove(path, out var png) && png != null)
        {
            Raylib.UnloadTexture(png.Texture);
        }
    }

    /// <summary>A run-time texture (downloaded pictures); null until it has pixels.</summary>
    public RTexture? ForTexture(ETexture texture)
    {
        if (texture.Pixels == null || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        if (texture.BackendHandle is not Uploaded up)
        {
            up = new Uploaded();
            texture.BackendHandle = up;
            _runtime.Add(up);
        }
        if (up.Version != texture.Version)
        {
            if (up.Version >= 0)
            {
                Raylib.UnloadTexture(up.Texture);
            }

            up.Texture = Upload(texture.Pixels, texture.Width, texture.Height, texture.Filter);
            up.Version = texture.Version;
        }
        return up.Texture;
    }

    /// <summary>Uploads a content raster and releases it: the driver holds its own copy of the pixels.</summary>
    private static RTexture Upload(Raster pixels)
    {
        using (pixels)
        {
            return Upload(pixels.Pixels, pixels.Width, pixels.Height, Engine.FilterMode.Bilinear);
        }
    }

    private static unsafe RTexture Upload(ReadOnlySpan<byte> rgba, int width, int height, Engine.FilterMode filter)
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
        foreach (var list in _svg.Values)
        {
            foreach (var t in list)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        foreach (var t in _png.Values)
        {
            if (t != null)
            {
                Raylib.UnloadTexture(t.Texture);
            }
        }

        foreach (var u in _runtime)
        {
            if (u.Version >= 0)
            {
                Raylib.UnloadTexture(u.Texture);
            }
        }

        _svg.Clear();
        _png.Clear();
        _runtime.Clear();
    }
}
