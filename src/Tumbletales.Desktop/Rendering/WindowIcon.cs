using Raylib_cs;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>The window's icon: the same picture the desktop menu shows (content/icon/tumbletales.svg).</summary>
public static class WindowIcon
{
    public const string File = "icon/tumbletales.svg";
    private const int Side = 128;

    /// <summary>
    /// Gets the icon's pixels ready on a worker at start. With an empty picture cache this is the rasteriser's first
    /// use, whose one-off cost then passes while the content is parsed and the window opens, not before the first
    /// frame; with a warm cache it is a quick read and the rasteriser is never woken.
    /// </summary>
    public static void Prefetch(PictureFiles pictures, string? contentRoot)
    {
        if (contentRoot != null && PathIn(contentRoot) is { } path)
        {
            pictures.Prefetch(null, path, Side, Side);
        }
    }

    public static unsafe void Set(PictureFiles pictures, string contentRoot, Log log)
    {
        if (PathIn(contentRoot) is not { } path) { log.Warn($"{Path.Combine(contentRoot, File)}: no icon; the window keeps the system's"); return; }
        using var pixels = pictures.Svg(path, Side, Side, out int w, out int h);
        if (pixels == null)
        {
            return;
        }
        // The window system keeps its own copy of the icon.
        Raylib.SetWindowIcon(new Image { Data = (void*)pixels.Address, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    private static string? PathIn(string contentRoot)
    {
        var path = Path.Combine(contentRoot, File);
        return System.IO.File.Exists(path) ? path : null;
    }
}
