using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// The X input method's table of compose sequences, which the game has no use for: nothing in it takes typed text,
/// only keys. Opening the window opens an input method, and the X library's own one parses the locale's compose
/// file for it (half a megabyte for UTF-8 locales, read a character at a time, four times over): about 20 ms of
/// every start before the window appeared. The window is opened with an empty table instead. Only the C
/// environment the X library reads gets the setting: the runtime's copy, which programs the game starts inherit
/// (the browser of the grown-ups' link), never has it. A table the user chose is left as it is.
/// </summary>
public static class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>The table to open the window with, or null to leave the user's choice (or a system without X) alone.</summary>
    public static string? Plan(Func<string, string?> env)
        => (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && env(Variable) == null ? Empty : null;

    /// <summary>Sets the empty table up for the window about to open.</summary>
    public static void SkipForWindow()
    {
        // Asking the runtime first also makes sure its copy was taken before the C environment changes.
        if (Plan(Environment.GetEnvironmentVariable) is not { } table)
        {
            return;
        }

        try { _ = SetEnv(Variable, table, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* the full table, as before */ }
    }

    [DllImport("libc.so.6", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
