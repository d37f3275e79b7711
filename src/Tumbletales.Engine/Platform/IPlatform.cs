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
