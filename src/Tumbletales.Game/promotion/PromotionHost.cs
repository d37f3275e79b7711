using Tumbletales.Engine;

namespace Tumbletales.Game.Promotion;

/// <summary>
/// The promotion host setting ("HOST" or "HOST:PORT"). It is pasted into every promotion address, so only a
/// plain host name or IP address with an optional port is taken: anything that would add a path, a query or
/// credentials to those addresses counts as no host at all.
/// </summary>
public sealed record PromotionHost(string Authority, string Name, int Port)
{
    public static PromotionHost? From(Host host)
    {
        if (!host.Settings.TryGetValue(SettingKeys.PromoHost, out var text) || string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parsed = Parse(text.Trim());
        if (parsed == null)
        {
            host.Log.Warn($"promotion host '{text}' is not HOST or HOST:PORT; promotion stays off");
        }

        return parsed;
    }

    public static PromotionHost? Parse(string text)
    {
        if (text.Length == 0 || text.Length > 260 || text.IndexOfAny(new[] { '/', '\\', '?', '#', '@', ' ', '%' }) >= 0)
        {
            return null;
        }

        if (!Uri.TryCreate("http://" + text + "/", UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6) || uri.AbsolutePath != "/")
        {
            return null;
        }

        return new PromotionHost(uri.Authority, uri.IdnHost.Trim('[', ']'), uri.Port);
    }

    /// <summary>"http://" + the host + <paramref name="path"/>, as the promotion addresses are written.</summary>
    public string Address(string path) => "http://" + Authority + path;
}
