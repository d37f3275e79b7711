using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// Whether a window can open at all. The window library crashes the process when it finds no X display, so on
/// Linux the game asks the X library itself first and stops with a message instead.
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "could not open a window (is there a display? try --headless)";

    public static bool Available()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no X library: the window library could not open a window either
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
