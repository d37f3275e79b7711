using System.Diagnostics;
using System.Runtime.InteropServices;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// Hands http and https addresses to the system browser as one argument of the opener program, never through a
/// shell, so nothing in the address can become a command or an option. Everything else is refused and logged.
/// Without a launcher (headless runs, where nobody is there to see a browser) the address is only logged.
/// </summary>
public sealed class BrowserLauncher
{
    private readonly IProcessLauncher? _launcher;
    private readonly Log _log;
    private readonly string _opener;

    public BrowserLauncher(IProcessLauncher? launcher, Log log, string? opener = null)
    {
        _launcher = launcher;
        _log = log;
        _opener = opener ?? DefaultOpener();
    }

    public static string DefaultOpener()
        => RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
         : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
         : "xdg-open";

    /// <summary>The address as it was opened (normalised), or null when it was refused or the opener failed.</summary>
    public string? Open(string? url)
    {
        if (!UrlPolicy.IsAllowed(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            _log.Warn($"refused to open '{Printable(url)}': only http and https addresses go to the browser");
            return null;
        }
        // The normalised form: escaped, so spaces or line breaks in the text cannot reach the opener raw.
        var address = uri.AbsoluteUri;
        if (_launcher == null)
        {
            _log.Info($"headless: {address} would open in the browser");
            return address;
        }
        var info = new ProcessStartInfo(_opener) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        try
        {
            _launcher.Start(info);
            _log.Info($"opened {address} in the browser");
            return address;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"could not start {_opener} for {address}: {e.Message}");
            return null;
        }
    }

    private static string Printable(string? text)
    {
        if (text == null)
        {
            return "";
        }

        var s = text.Length > 200 ? text[..200] + "…" : text;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return new string(chars);
    }
}
