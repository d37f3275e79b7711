namespace Tumbletales.Engine;

public enum DownloadKind
{
    /// <summary>The body as text (and bytes).</summary>
    Text,
    /// <summary>The body must decode as a picture within the size limits, else the download fails.</summary>
    Picture,
}
