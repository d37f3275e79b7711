namespace Tumbletales.Engine;

/// <summary>Only http and https addresses may leave the game.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}
