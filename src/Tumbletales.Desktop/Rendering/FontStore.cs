using Raylib_cs;
using SkiaSharp;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// The shipped TTF font, loaded once at a large size and scaled down when drawn. The native glyph loader trusts
/// the file completely, so it only gets bytes that passed <see cref="FontFile"/> and SkiaSharp's own parser; a
/// missing or refused font gives raylib's built-in font and one warning.
/// </summary>
public sealed class FontStore : IDisposable
{
    public const string FontFile = Engine.FontFile.GameFont;
    private const int LoadSize = Engine.FontFile.LoadPixelHeight;
    private bool _loaded, _own;
    private Font _font;
    private readonly string? _contentRoot;
    private readonly Log _log;

    private readonly Task<FontData>? _data;

    /// <summary>Glyphs and their atlas made on a worker; only the texture upload is left for the main thread.</summary>
    public sealed unsafe class FontData
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
        /// <summary>Why there are no glyphs (the built-in font is used), or null.</summary>
        public string? Refused;
    }

    public FontStore(string contentRoot, Log log, Task<FontData>? data = null)
    {
        _contentRoot = contentRoot;
        _log = log;
        _data = data;
    }

    private const int Padding = 4; // as raylib's own loader

    /// <summary>Reads and checks the font and lays out its glyph atlas: pure CPU work, safe off the main thread.</summary>
    public static unsafe FontData Prepare(string? contentRoot)
    {
        if (contentRoot == null)
        {
            return new FontData { Refused = "no content folder" };
        }

        var path = Path.Combine(contentRoot, FontFile);
        if (Checked(path, out var why) is not { } bytes)
        {
            return new FontData { Refused = why };
        }

        var codepoints = FontCharacters.For(contentRoot);
        var data = new FontData { Count = codepoints.Length };
        fixed (byte* file = bytes)
        fixed (int* cps = codepoints)
        {
            data.Glyphs = Raylib.LoadFontData(file, bytes.Length, LoadSize, cps, codepoints.Length, FontType.Default);
            if (data.Glyphs == null)
            {
                return new FontData { Refused = $"{path}: the glyphs could not be made" };
            }

            if (GlyphAtlas.Build(data.Glyphs, codepoints.Length, Padding, out var atlas, out var recs))
            {
                data.Atlas = atlas;
                data.Recs = recs;
            }
            else
            {
                data.Atlas = Raylib.GenImageFontAtlas(data.Glyphs, &recs, codepoints.Length, LoadSize, Padding, 0);
                data.Recs = recs;
            }
        }
        return data;
    }

    /// <summary>The font file's bytes once both checks pass; otherwise null and why.</summary>
    public static byte[]? Checked(string path, out string? why)
    {
        why = null;
        var read = Engine.UntrustedFile.Read(path, Engine.FontFile.MaxBytes, ownFolder: false);
        if (read.Missing) { why = $"{path}: no such font"; return null; }
        if (read.Bytes is not { } bytes) { why = $"{path}: cannot read the font: {read.Problem}"; return null; }
        if (Engine.FontFile.Problem(bytes) is { } problem) { why = $"{path}: {problem}"; return null; }
        using var skData = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(skData);
        if (typeface == null || typeface.GlyphCount == 0) { why = $"{path}: not a readable font"; return null; }
        return bytes;
    }

    public Font Font
    {
        get
        {
            if (_loaded)
            {
                return _font;
            }

            _loaded = true;
            var data = _data?.Result ?? Prepare(_contentRoot);
            if (data.Refused == null)
            {
                _font = FromData(data);
            }

            _own = _font.Texture.Id != 0;
            if (_own)
            {
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
            else
            {
                _log.Warn($"{data.Refused ?? "the font could not be loaded"}; using the built-in font");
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
        if (_own)
        {
            Raylib.UnloadFont(_font);
        }

        _own = false;
    }
}
