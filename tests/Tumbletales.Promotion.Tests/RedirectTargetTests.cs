/*
 * Checks that a redirect from a public promotion host to a loopback, link-local or private address
 * is refused, and that a host on this machine may redirect to this machine. Two small servers play
 * the parts: one answers with a 302, the other is its target and counts connections. Fetch
 * downloads from the first with a chosen PromotionHost, and the tests then compare the download's
 * error with the target's count. The last test checks the address classification directly, without
 * a network.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;

namespace Tumbletales.Promotion.Tests;

/// <summary>Where a promotion server may send the game with a redirect.</summary>
public sealed class RedirectTargetTests
{
    /// <summary>A one-line HTTP server on loopback: every request gets the same reply; it counts requests.</summary>
    private sealed class TinyServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which can be read from Port once the listener
        /// has started.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Raised on a pool thread and read by the test's thread, hence the Interlocked and
        /// Volatile access.
        /// </summary>
        private int _requests;

        public TinyServer(Func<string> reply)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    TcpClient client;
                    // Stopping the listener makes the pending accept throw, which is how Dispose
                    // ends this otherwise endless loop.
                    try { client = await _listener.AcceptTcpClientAsync(); }
                    catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
                    using (client)
                    {
                        // Counted on connection, before a byte is read, so a count of zero means
                        // that nobody even connected.
                        Interlocked.Increment(ref _requests);
                        var stream = client.GetStream();
                        var buffer = new byte[4096];
                        try
                        {
                            // One read takes in the request, and its content is dropped because
                            // the reply does not depend on it.
                            _ = await stream.ReadAsync(buffer);
                            var bytes = Encoding.ASCII.GetBytes(reply());
                            await stream.WriteAsync(bytes);
                        }
                        catch (IOException) { }
                    }
                }
            });
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
        public int Requests => Volatile.Read(ref _requests);
        public void Dispose() => _listener.Stop();
    }

    /// <summary>
    /// Polls the download for about 5 s (500 times 10 ms), well beyond the 1 s timeout of the test
    /// limits, so a download still unfinished then is reported as hanging.
    /// </summary>
    private static async Task<Download> Fetch(string? promotionHost, int port)
    {
        using var network = new HttpNetwork(PromoGame.TestLimits with { PromotionHost = promotionHost });
        var d = network.Get($"http://127.0.0.1:{port}/list", DownloadKind.Text);
        for (int i = 0; i < 500 && !d.IsDone; i++)
        {
            await Task.Delay(10);
        }

        Assert.True(d.IsDone, "the download never ended");
        return d;
    }

    /// <summary>
    /// The same machine written as an IPv4 address, as a name that must be resolved, and as an IPv4
    /// address mapped into IPv6.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:{0}")]
    [InlineData("localhost:{0}")]
    [InlineData("[::ffff:127.0.0.1]:{0}")]
    public async Task A_server_on_the_internet_cannot_redirect_the_game_to_this_machine(string target)
    {
        using var inside = new TinyServer(() => "HTTP/1.1 200 OK\r\nContent-Length: 6\r\nConnection: close\r\n\r\nsecret");
        using var promo = new TinyServer(() => $"HTTP/1.1 302 Found\r\nLocation: http://{string.Format(target, inside.Port)}/admin\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

        // The promotion host is a public address; the test reaches it on loopback only because it runs here.
        var d = await Fetch("203.0.113.7", promo.Port);

        Assert.Contains("loopback, link-local or private address, refused", d.Error);
        // The error alone could come after a connection was made; the count shows that the target
        // was not contacted.
        Assert.Equal(0, inside.Requests);
    }

    [Fact]
    public async Task A_promotion_host_on_this_machine_may_redirect_to_this_machine()
    {
        using var inside = new TinyServer(() => "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok");
        using var promo = new TinyServer(() => $"HTTP/1.1 302 Found\r\nLocation: http://127.0.0.1:{inside.Port}/list\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

        var d = await Fetch("127.0.0.1", promo.Port);

        Assert.Null(d.Error);
        Assert.Equal("ok", Encoding.ASCII.GetString(d.Bytes));
        Assert.Equal(1, inside.Requests);
    }

    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("10.1.2.3", true)]
    [InlineData("172.20.0.1", true)]
    [InlineData("172.32.0.1", false)]
    [InlineData("192.168.1.1", true)]
    [InlineData("169.254.169.254", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("::1", true)]
    [InlineData("fe80::1", true)]
    [InlineData("fd00::5", true)]
    [InlineData("::ffff:192.168.0.1", true)]
    [InlineData("203.0.113.7", false)]
    [InlineData("2001:db8::1", false)]
    public void Loopback_link_local_and_private_ranges_are_told_apart_from_the_rest(string address, bool local)
        => Assert.Equal(local, PrivateAddress.Is(IPAddress.Parse(address)));
}
