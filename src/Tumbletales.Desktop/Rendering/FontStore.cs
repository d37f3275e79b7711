using Raylib_cs;

namespace Tumbletales.Desktop.Rendering;

/// <summary>The shipped TTF font, loaded once at a large size and scaled down when drawn; raylib's own font if it is missing.</summary>
public sealed class FontStore : IDisposable
{
    public const string FontFile = "fonts/Comfortaa-Bold.ttf";
    private const int LoadSize = 96;
    private bool _loaded, _own;
    private Font _font;
    private readonly string _path;
    private readonly Engine.Log _log;

    private readonly Task<FontData?>? _data;

    /// <summary>Glyphs and their atlas made on a worker; only the texture upload is left for the main thread.</summary>
    public sealed unsafe class FontData
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    public FontStore(string contentRoot, Engine.Log log, Task<FontData?>? data = null)
    {
        _path = Path.Combine(contentRoot, FontFile);
        _log = log;
        _data = data;
    }

    private const int Padding = 4; // as raylib's own loader

    /// <summary>Reads the font and lays out its glyph atlas: pure CPU work, safe off the main thread.</summary>
    public static unsafe FontData? Prepare(string? contentRoot)
    {
        if (contentRoot == null) return null;
        var path = Path.Combine(contentRoot, FontFile);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        var data = new FontData { Count = codepoints.Length };
        fixed (byte* file = bytes)
        fixed (int* cps = codepoints)
        {
            data.Glyphs = Raylib.LoadFontData(file, bytes.Length, LoadSize, cps, codepoints.Length, FontType.Default);
            if (data.Glyphs == null) return null;
            Rectangle* recs = null;
            data.Atlas = Raylib.GenImageFontAtlas(data.Glyphs, &recs, codepoints.Length, LoadSize, Padding, 0);
            data.Recs = recs;
        }
        return data;
    }

    // Latin-1 covers the game's English and French texts.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 255; c++) if (c < 127 || c > 159) list.Add(c);
        return list.ToArray();
    }

    public Font Font
    {
        get
        {
            if (_loaded) return _font;
            _loaded = true;
            if (_data?.Result is { } ready) _font = FromData(ready);
            else if (File.Exists(_path))
            {
                var codepoints = Codepoints();
                _font = Raylib.LoadFontEx(_path, LoadSize, codepoints, codepoints.Length);
            }
            _own = _font.Texture.Id != 0;
            if (_own) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            if (!_own)
            {
                _log.Warn($"font {_path} could not be loaded; using the built-in font");
                _font = Raylib.GetFontDefault();
            }
            return _font;
        }
    }

    private static unsafe Font FromData(FontData d)
    {
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = d.Count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(d.Atlas),
            Recs = d.Recs,
            Glyphs = d.Glyphs,
        };
        Raylib.UnloadImage(d.Atlas);
        return font;
    }

    public void Dispose()
    {
        if (_own) Raylib.UnloadFont(_font);
        _own = false;
    }
}
