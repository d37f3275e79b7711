/*
 * Answers the engine's requests to the desktop: quitting only raises a flag that is never lowered
 * here, and addresses go to the browser launcher, which decides whether they open.
 */
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Platform;

/// <summary>The application services of the desktop: quitting, the browser, the data folder, reachability.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly BrowserLauncher _browser;
    private readonly NetworkReachability _network = new();
    private readonly List<string> _opened = new();

    public DesktopPlatform(string dataPath, BrowserLauncher browser)
    {
        PersistentDataPath = dataPath;
        _browser = browser;
    }

    public bool QuitRequested { get; private set; }
    public string PersistentDataPath { get; }
    public bool InternetReachable => _network.IsReachable;

    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (_browser.Open(url) is not { } opened)
        {
            return false;
        }

        // Keeps the launcher's normalised address, not the caller's text; a headless run records
        // it too, though no browser starts.
        _opened.Add(opened);
        return true;
    }
}
