using System.Net;
using System.Net.Sockets;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// The real network: HTTP GETs, host look-ups and TCP pings, each on the thread pool with a time-out, so the
/// main thread only ever polls. Everything from the server is held to limits before it is kept: a reply size,
/// a picture's decoded size (checked from its header before any pixel memory is taken), and a bounded chain of
/// redirects that may lead only to http or https addresses.
/// </summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    public sealed record Limits
    {
        public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
        public TimeSpan PingTimeout { get; init; } = TimeSpan.FromSeconds(3);
        public long MaxTextBytes { get; init; } = 256 * 1024;
        public long MaxPictureBytes { get; init; } = 4 * 1024 * 1024;
        public long MaxPicturePixels { get; init; } = 2048L * 2048;
        public int MaxRedirects { get; init; } = 5;
        /// <summary>The promotion host's name: redirects lead to loopback, link-local or private addresses only when it is one of them too.</summary>
        public string? PromotionHost { get; init; }
    }

    // Set on the requests that follow a redirect: only their connections are held to the address rule.
    private static readonly HttpRequestOptionsKey<bool> Redirected = new("tumbletales.redirected");
    private readonly Lazy<Task<bool>> _hostIsPrivate;

    private readonly HttpClient _client;
    /// <summary>
    /// Linked into every deadline, so one Cancel reaches all running fetches, look-ups and pings;
    /// Fetch also reads it to tell closing from a time-out.
    /// </summary>
    private readonly CancellationTokenSource _closing = new();

    public HttpNetwork(Limits? limits = null)
    {
        Settings = limits ?? new Limits();
        _hostIsPrivate = new(() => PrivateAddress.IsHost(Settings.PromotionHost, _closing.Token));
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so that each hop is checked.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Settings.Timeout,
            MaxResponseHeadersLength = 64,
            UseCookies = false,
            UseProxy = false,
            // The address a redirect leads to is checked where the connection is made, after the name is
            // resolved, so a name that points at this machine is caught as well as a written-out address.
            ConnectCallback = Connect,
        };
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    public Limits Settings { get; }

    public Download Get(string url, DownloadKind kind)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            return Download.Failed(url, "not an http or https address");
        }

        var download = new Download(url);
        _ = Task.Run(async () =>
        {
            try { await Fetch(download, kind).ConfigureAwait(false); }
            catch (Exception e) { download.Fail(e.Message); } // whatever went wrong, the download failed
        });
        return download;
    }

    public HostLookup Lookup(string hostName)
    {
        var lookup = new HostLookup();
        _ = Task.Run(async () =>
        {
            using var cts = Deadline(Settings.Timeout);
            try
            {
                // A name that does not exist is a valid answer and succeeds with an empty list;
                // other errors, the time-out included, fail the look-up.
                var addresses = await Dns.GetHostAddressesAsync(hostName, cts.Token).ConfigureAwait(false);
                lookup.Succeed(addresses.Select(a => a.ToString()).ToArray());
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.HostNotFound) { lookup.Succeed(Array.Empty<string>()); }
            catch (Exception e) { lookup.Fail(e.Message); }
        });
        return lookup;
    }

    public PingHandle Ping(string address, int port)
    {
        var ping = new PingHandle(address);
        if (!IPAddress.TryParse(address, out var ip) || port is < 1 or > 65535)
        {
            return ping;
        }

        _ = Task.Run(async () =>
        {
            using var cts = Deadline(Settings.PingTimeout);
            using var socket = new Socket(ip.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(ip, port), cts.Token).ConfigureAwait(false);
                ping.Answered();
            }
            catch (Exception) { } // refused, unreachable or timed out: a ping that never answers
        });
        return ping;
    }

    private async Task Fetch(Download download, DownloadKind kind)
    {
        long cap = kind == DownloadKind.Picture ? Settings.MaxPictureBytes : Settings.MaxTextBytes;
        using var cts = Deadline(Settings.Timeout);
        try
        {
            var uri = new Uri(download.Url);
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                if (hop > 0)
                {
                    request.Options.Set(Redirected, true);
                }

                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (hop >= Settings.MaxRedirects) { download.Fail("too many redirects"); return; }
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!UrlPolicy.IsAllowed(next.AbsoluteUri)) { download.Fail("redirect to a non-http address"); return; }
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode) { download.Fail($"HTTP {status}"); return; }
                var body = await ReadCapped(response.Content, cap, download, cts.Token).ConfigureAwait(false);
                if (body == null) { download.Fail($"reply larger than {cap} bytes"); return; }
                Finish(download, body, kind);
                return;
            }
        }
        catch (OperationCanceledException) { download.Fail(_closing.IsCancellationRequested ? "closed" : "timed out"); }
        catch (Exception e) when (e is HttpRequestException or IOException or UriFormatException or InvalidOperationException)
        {
            download.Fail(e.Message);
        }
    }

    private async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var endpoint = context.DnsEndPoint;
        var addresses = IPAddress.TryParse(endpoint.Host, out var literal)
            ? new[] { literal }
            : await Dns.GetHostAddressesAsync(endpoint.Host, token).ConfigureAwait(false);
        bool redirected = context.InitialRequestMessage.Options.TryGetValue(Redirected, out var r) && r;
        if (redirected && addresses.Any(PrivateAddress.Is) && !await _hostIsPrivate.Value.ConfigureAwait(false))
        {
            throw new HttpRequestException($"a redirect to {endpoint.Host}, a loopback, link-local or private address, refused");
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endpoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private void Finish(Download download, byte[] body, DownloadKind kind)
    {
        if (kind != DownloadKind.Picture)
        {
            download.Succeed(body);
        }
        else
        {
            PictureFileReader.Complete(download, body, Settings.MaxPicturePixels);
        }
    }

    /// <summary>The body, or null once it passes <paramref name="cap"/> bytes (told by its length or while reading).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long cap, Download download, CancellationToken token)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > cap)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }

            if (buffer.Length + n > cap)
            {
                return null;
            }

            buffer.Write(chunk, 0, n);
            if (declared is > 0)
            {
                download.ReportProgress((float)buffer.Length / declared.Value);
            }
        }
        return buffer.ToArray();
    }

    private CancellationTokenSource Deadline(TimeSpan timeout)
    {
        // Callers dispose the result, which also unhooks it from the long-lived _closing token.
        var cts = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        cts.CancelAfter(timeout);
        return cts;
    }

    /// <summary>Ends what is still running; requests made afterwards fail.</summary>
    public void Dispose()
    {
        // Cancelled before the client goes, so that running fetches can end as "closed".
        _closing.Cancel();
        _client.Dispose();
    }
}
