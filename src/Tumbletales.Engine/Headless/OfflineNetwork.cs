namespace Tumbletales.Engine;

/// <summary>No network at all: what the headless host and a game without a promotion host use.</summary>
public sealed class OfflineNetwork : INetwork
{
    public const string NoNetwork = "no network";

    public Download Get(string url, DownloadKind kind) => Download.Failed(url, NoNetwork);

    public HostLookup Lookup(string hostName)
    {
        var l = new HostLookup();
        l.Fail(NoNetwork);
        return l;
    }

    public PingHandle Ping(string address, int port) => new(address);
}
