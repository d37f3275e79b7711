namespace Tumbletales.Engine;

/// <summary>Application services the behaviours reach: quitting, the browser, storage, reachability.</summary>
public interface IPlatform
{
    void Quit();
    /// <summary>Opens an outside address in the system browser; returns false when it was refused.</summary>
    bool OpenUrl(string url);
    string PersistentDataPath { get; }
    bool InternetReachable { get; }
    /// <summary>The addresses opened so far (those that passed the gate and the address rules), oldest first.</summary>
    IReadOnlyList<string> OpenedUrls { get; }
}

/// <summary>The platform of the headless host: records what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(string? dataPath = null)
        => PersistentDataPath = dataPath ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tumbletales-headless");

    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    IReadOnlyList<string> IPlatform.OpenedUrls => OpenedUrls;
    public string PersistentDataPath { get; set; }
    public bool InternetReachable { get; set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}

/// <summary>Only http and https addresses may leave the game.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}

/// <summary>The window's size in pixels, as the camera and placement helpers see it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
    /// <summary>The window is minimised: play time does not count.</summary>
    public bool Minimised { get; set; }
}
