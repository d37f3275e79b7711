/*
 * Carries out no request for real: quitting only sets a flag, and a URL that passes UrlPolicy is
 * only added to a list, so a caller can check both afterwards.
 */
namespace Tumbletales.Engine;

/// <summary>The platform of the headless host: records what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    /// <summary>
    /// Only a null path falls back to the temp folder; no folder is created here.
    /// </summary>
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
        // A refused URL returns false and is not recorded in OpenedUrls.
        if (!UrlPolicy.IsAllowed(url))
        {
            return false;
        }

        OpenedUrls.Add(url);
        return true;
    }
}
