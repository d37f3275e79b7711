namespace Tumbletales.Engine;

/// <summary>
/// Requests to the outside world. Everything runs in the background and is polled from the main thread
/// (a routine yields the handle, or a step reads <c>IsDone</c>), so a slow or silent server never holds up a frame.
/// </summary>
public interface INetwork
{
    /// <summary>An HTTP GET of an http or https address; any other address fails at once.</summary>
    Download Get(string url, DownloadKind kind);

    /// <summary>The addresses of a host name.</summary>
    HostLookup Lookup(string hostName);

    /// <summary>Whether the host answers on the port; the handle is done only once it has.</summary>
    PingHandle Ping(string address, int port);
}
