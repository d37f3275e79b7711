/*
 * Runs HttpNetwork against a promotion server started in the same process, and checks how
 * downloads end, which addresses are refused, and how ping and lookup answer. Each test starts the
 * servers it needs, in the fault mode under test, and uses the small limits in
 * PromoGame.TestLimits. Requests return at once with an object that is completed in the
 * background, so the tests poll IsDone, through Wait or a loop of their own, before they read a
 * result.
 */
using System.Diagnostics;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;
using Tumbletales.PromoServer;

namespace Tumbletales.Promotion.Tests;

/// <summary>The limits the real network holds the server to, each against the server mode that tests it.</summary>
public sealed class HttpNetworkTests
{
    /// <summary>
    /// Blocks the test until the download is done, looking every 5 ms, and fails if that takes
    /// longer than the given seconds. It returns the same object, so a request can be wrapped in it
    /// directly. A download that ended with an error also counts as done; the caller checks Error.
    /// </summary>
    private static Download Wait(Download d, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!d.IsDone && clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(5);
        }

        Assert.True(d.IsDone, "the download never ended");
        return d;
    }

    /// <summary>
    /// Each row gives a server mode, the path to ask for, how the reply is to be read, and a part
    /// of the error expected. HugeBody comes twice because the size limit has to hold for text and
    /// for pictures.
    /// </summary>
    [Theory]
    [InlineData(FaultMode.Hang, PromoServerApp.ListPath, DownloadKind.Text, "timed out")]
    [InlineData(FaultMode.SlowDrip, PromoServerApp.ListPath, DownloadKind.Text, "timed out")]
    [InlineData(FaultMode.HugeBody, PromoServerApp.ListPath, DownloadKind.Text, "larger than")]
    [InlineData(FaultMode.HugeBody, "/pictures/mini0.png", DownloadKind.Picture, "larger than")]
    [InlineData(FaultMode.HugeImage, "/pictures/mini0.png", DownloadKind.Picture, "not a picture")]
    [InlineData(FaultMode.BadImage, "/pictures/mini0.png", DownloadKind.Picture, "not a picture")]
    [InlineData(FaultMode.RedirectLoop, PromoServerApp.ListPath, DownloadKind.Text, "too many redirects")]
    [InlineData(FaultMode.RedirectFile, PromoServerApp.ListPath, DownloadKind.Text, "non-http")]
    [InlineData(FaultMode.NotFound, PromoServerApp.ListPath, DownloadKind.Text, "HTTP 404")]
    [InlineData(FaultMode.ServerError, PromoServerApp.ListPath, DownloadKind.Text, "HTTP 500")]
    public async Task A_reply_beyond_the_limits_fails_with_a_reason(FaultMode mode, string path, DownloadKind kind, string reason)
    {
        await using var server = await PromoServerApp.StartAsync(PromoData.Load(PromoData.SampleFolder), mode);
        using var network = new HttpNetwork(PromoGame.TestLimits);
        var clock = Stopwatch.StartNew();
        var d = Wait(network.Get($"http://{server.Authority}{path}", kind));
        Assert.Contains(reason, d.Error);
        // A failed download must hand over nothing, not even the part of the reply that had
        // arrived.
        Assert.Empty(d.Bytes);
        Assert.Null(d.Picture);
        // The time-out bounds the whole request, redirects and body included, with one second to
        // spare for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, PromoGame.TestLimits.Timeout.TotalSeconds + 1);
        if (mode == FaultMode.RedirectLoop)
        {
            // The first request is not a redirect, so a limit of 3, for example, would let the
            // server see 4 requests.
            Assert.Equal(PromoGame.TestLimits.MaxRedirects + 1, server.Requests.Count);
        }
    }

    [Fact]
    public async Task A_picture_arrives_decoded_with_its_bytes_as_sent()
    {
        await using var server = await PromoServerApp.StartAsync(PromoData.Load(PromoData.SampleFolder));
        using var network = new HttpNetwork(PromoGame.TestLimits);
        var d = Wait(network.Get($"http://{server.Authority}/pictures/banner.png", DownloadKind.Picture));
        Assert.Null(d.Error);
        Assert.Equal((800, 400), (d.Picture!.Width, d.Picture.Height));
        // Four bytes for each pixel: 800 × 400 × 4 = 1,280,000.
        Assert.Equal(800 * 400 * 4, d.Picture.Rgba.Length);
        // Bytes keeps the encoded file exactly as the server holds it, beside the decoded pixels
        // in Picture.
        Assert.Equal(server.Data.Pictures["banner.png"], d.Bytes);
        Assert.Equal(1f, d.Progress);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    public void Only_http_and_https_addresses_are_requested(string url)
    {
        using var network = new HttpNetwork(PromoGame.TestLimits);
        var d = network.Get(url, DownloadKind.Text);
        // There is no wait here: the refusal has to be complete by the time Get returns.
        Assert.True(d.IsDone);
        Assert.Contains("not an http or https address", d.Error);
    }

    [Fact]
    public async Task A_ping_answers_only_when_the_port_is_open()
    {
        await using var open = await PromoServerApp.StartAsync(PromoData.Load(PromoData.SampleFolder));
        await using var closed = await PromoServerApp.StartAsync(PromoData.Load(PromoData.SampleFolder), FaultMode.Refused);
        using var network = new HttpNetwork(PromoGame.TestLimits);
        var yes = network.Ping("127.0.0.1", open.Port);
        var no = network.Ping("127.0.0.1", closed.Port);
        var lookup = network.Lookup("127.0.0.1");
        var clock = Stopwatch.StartNew();
        // Only the open port's ping and the lookup are waited for, since the ping to the closed
        // port is expected not to finish.
        while (!(yes.IsDone && lookup.IsDone) && clock.Elapsed.TotalSeconds < 3)
        {
            Thread.Sleep(5);
        }

        // Gives the ping to the closed port a little longer, so that a late false answer would
        // still be caught below.
        Thread.Sleep(100);
        Assert.True(yes.IsDone);
        Assert.False(no.IsDone);
        Assert.Equal(new[] { "127.0.0.1" }, lookup.Addresses);
    }
}
