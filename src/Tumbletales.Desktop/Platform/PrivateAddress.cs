using System.Net;
using System.Net.Sockets;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// Addresses of this machine and its local networks: loopback, link-local, the private ranges and "any". A
/// promotion server on the internet has no business sending the game to one of them (to a router's page, a local
/// service, another port of this machine), so a redirect may lead there only when the promotion host is itself one.
/// </summary>
public static class PrivateAddress
{
    public static bool Is(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            return true;
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        }

        var b = address.GetAddressBytes();
        return b[0] == 10 || b[0] == 0
            || b[0] == 172 && b[1] is >= 16 and <= 31
            || b[0] == 192 && b[1] == 168
            || b[0] == 169 && b[1] == 254;
    }

    /// <summary>Whether a host name or address is one of them ("localhost" and names that resolve to one included).</summary>
    public static async Task<bool> IsHost(string? host, CancellationToken token)
    {
        if (string.IsNullOrEmpty(host))
        {
            return false;
        }

        if (IPAddress.TryParse(host.Trim('[', ']'), out var ip))
        {
            return Is(ip);
        }

        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        try { return (await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false)).Any(Is); }
        catch (Exception e) when (e is SocketException or ArgumentException) { return false; }
    }
}
