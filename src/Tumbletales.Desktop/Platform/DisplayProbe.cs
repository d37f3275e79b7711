using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// Whether a window can open at all. The window library crashes the process when it finds no X display, so on
/// Linux the game asks the X library itself first and stops with a message instead. The connection it asked on is
/// held until the window is open: an X server whose last client leaves resets itself (a bare Xvfb does), and the
/// window's own connection then waits for the reset (30-40 ms there).
/// </summary>
public static partial class DisplayProbe
{
    public const string NoDisplayMessage = "could not open a window (is there a display? try --headless)";

    /// <summary>A connection to the display, to be disposed once the window is open; null when no window can open.</summary>
    public static Connection? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new Connection(IntPtr.Zero);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X library: the window library could not open a window either
        }
    }

    public sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                XCloseDisplay(_display);
            }

            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
