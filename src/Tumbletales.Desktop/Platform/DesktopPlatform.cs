using Tumbletales.Engine;

namespace Tumbletales.Desktop.Platform;

/// <summary>The application services of the desktop: quitting, the browser, the data folder, reachability.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly BrowserLauncher _browser;
    private readonly NetworkReachability _network = new();

    public DesktopPlatform(string dataPath, BrowserLauncher browser)
    {
        PersistentDataPath = dataPath;
        _browser = browser;
    }

    public bool QuitRequested { get; private set; }
    public string PersistentDataPath { get; }
    public bool InternetReachable => _network.IsReachable;

    public void Quit() => QuitRequested = true;
    public bool OpenUrl(string url) => _browser.Open(url);
}
