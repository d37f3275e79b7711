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

    public FontStore(string contentRoot, Engine.Log log)
    {
        _path = Path.Combine(contentRoot, FontFile);
        _log = log;
    }

    public Font Font
    {
        get
        {
            if (_loaded) return _font;
            _loaded = true;
            if (File.Exists(_path))
            {
                // Latin-1 covers the game's English and French texts.
                var codepoints = new int[255 - 32 + 1 - 33];
                int n = 0;
                for (int c = 32; c <= 255; c++) if (c < 127 || c > 159) codepoints[n++] = c;
                _font = Raylib.LoadFontEx(_path, LoadSize, codepoints, n);
                _own = _font.Texture.Id != 0;
                if (_own) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            }
            if (!_own)
            {
                _log.Warn($"font {_path} could not be loaded; using the built-in font");
                _font = Raylib.GetFontDefault();
            }
            return _font;
        }
    }

    public void Dispose()
    {
        if (_own) Raylib.UnloadFont(_font);
        _own = false;
    }
}
