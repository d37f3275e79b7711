using Raylib_cs;
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop;

/// <summary>
/// Opening the window is the longest step of a start, and it needs nothing from the command line but the size:
/// so it opens hidden, at the default size, while a worker reads the command line. Only a run that goes on to a
/// window shows it (resized when asked); any other (a mistake on the command line, --help, --headless, check)
/// closes it unseen, so nothing flashes.
/// </summary>
public sealed class EarlyWindow : IDisposable
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Words that mean no window: no point opening one for them.</summary>
    private static readonly string[] NoWindow = { "--headless", "check", "check-image", "render-svg", "--help", "-h", "-?", "/?", "/h", "--version" };

    private bool _taken;

    private EarlyWindow() { }

    /// <summary>A hidden window when <paramref name="args"/> may be a windowed run and a display is there; else null.</summary>
    public static EarlyWindow? Open(string[] args)
    {
        foreach (var a in args)
            if (Array.IndexOf(NoWindow, a) >= 0) return null;
        if (!DisplayProbe.Available()) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tumbletales");
        return Raylib.IsWindowReady() ? new EarlyWindow() : null;
    }

    /// <summary>The window for a run that asked for <paramref name="width"/> × <paramref name="height"/>: sized, then shown.</summary>
    public void Take(int width, int height)
    {
        _taken = true;
        if (width != DefaultWidth || height != DefaultHeight) Raylib.SetWindowSize(width, height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Closes the window unless a run took it (that run closes it).</summary>
    public void Dispose()
    {
        if (!_taken && Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
