using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Tumbletales.PromoServer;

/// <summary>
/// The promotion server for development and tests, on loopback only: the info reply at
/// /tolbiapps/php/kavendi_ad.php, the list at /pagePubPHP/pubGOOGLE.php and the pictures at /pictures/NAME.png,
/// each as the fault mode (which may change while it runs) makes it.
/// </summary>
public sealed class PromoServerApp : IAsyncDisposable
{
    public const string InfoPath = "/tolbiapps/php/kavendi_ad.php";
    public const string ListPath = "/pagePubPHP/pubGOOGLE.php";
    public const string PicturesPath = "/pictures/";

    private readonly WebApplication? _app;
    private readonly ConcurrentQueue<string> _requests = new();
    private volatile FaultMode _fault;

    private PromoServerApp(WebApplication? app, PromoData data, FaultMode fault, int port)
    {
        _app = app;
        Data = data;
        _fault = fault;
        Port = port;
    }

    public PromoData Data { get; }
    public int Port { get; private set; }
    public string Authority => "127.0.0.1:" + Port;
    /// <summary>Every request's path and query, in arrival order.</summary>
    public IReadOnlyCollection<string> Requests => _requests;
    public void ClearRequests() => _requests.Clear();

    /// <summary>The fault mode; a change takes effect with the next request (not for <see cref="FaultMode.Refused"/>).</summary>
    public FaultMode Fault { get => _fault; set => _fault = value; }

    /// <summary>Starts on 127.0.0.1 at <paramref name="port"/> (0: a free one). Refused mode only reserves a port that nothing listens on.</summary>
    public static async Task<PromoServerApp> StartAsync(PromoData data, FaultMode fault = FaultMode.None, int port = 0)
    {
        if (fault == FaultMode.Refused)
        {
            return new PromoServerApp(null, data, fault, port != 0 ? port : ClosedPort());
        }

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        var server = new PromoServerApp(app, data, fault, port);
        server.Map(app);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    /// <summary>A loopback port that was free a moment ago and is closed now.</summary>
    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private void Map(WebApplication app)
    {
        app.Use(async (ctx, next) =>
        {
            _requests.Enqueue(ctx.Request.Path + ctx.Request.QueryString);
            if (!await Misbehave(ctx).ConfigureAwait(false))
            {
                await next(ctx).ConfigureAwait(false);
            }
        });
        app.MapGet(InfoPath, (HttpContext ctx) => Text(ctx, FaultReplies.Info(Fault, Data.Info)));
        app.MapGet(ListPath, (HttpContext ctx) => Text(ctx, FaultReplies.List(Fault, Data.List)));
        app.MapGet(PicturesPath + "{name}", (HttpContext ctx, string name) =>
        {
            if (!PromoData.IsPictureName(name) || !Data.Pictures.TryGetValue(name, out var bytes))
            {
                return Results.NotFound();
            }

            return Results.Bytes(FaultReplies.Picture(Fault, bytes), "image/png");
        });
    }

    private IResult Text(HttpContext ctx, string template)
        => Results.Text(PromoData.WithHost(template, ctx.Request.Host.Value ?? Authority), "text/plain", Encoding.UTF8);

    /// <summary>Answers the request the faulty way, or returns false for the normal routes.</summary>
    private async Task<bool> Misbehave(HttpContext ctx)
    {
        var abort = ctx.RequestAborted;
        var response = ctx.Response;
        switch (Fault)
        {
            case FaultMode.NotFound: response.StatusCode = 404; return true;
            case FaultMode.ServerError: response.StatusCode = 500; return true;
            case FaultMode.Empty: response.StatusCode = 200; return true;
            case FaultMode.Garbage:
                await response.Body.WriteAsync(FaultReplies.Garbage(4096, ctx.Request.Path.Value!.Length), abort).ConfigureAwait(false);
                return true;
            case FaultMode.HugeBody:
                var block = FaultReplies.Garbage(64 * 1024, 1);
                try
                {
                    for (long sent = 0; sent < FaultReplies.HugeBodyBytes; sent += block.Length)
                    {
                        await response.Body.WriteAsync(block, abort).ConfigureAwait(false);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or IOException) { } // the client gave up, as it should
                return true;
            case FaultMode.SlowDrip:
                var body = Encoding.UTF8.GetBytes(PromoData.WithHost(ctx.Request.Path == ListPath ? Data.List : Data.Info, ctx.Request.Host.Value ?? Authority));
                try
                {
                    foreach (var b in body)
                    {
                        await response.Body.WriteAsync(new[] { b }, abort).ConfigureAwait(false);
                        await response.Body.FlushAsync(abort).ConfigureAwait(false);
                        await Task.Delay(200, abort).ConfigureAwait(false);
                    }
                }
                catch (Exception e) when (e is OperationCanceledException or IOException) { }
                return true;
            case FaultMode.Hang:
                try { await Task.Delay(Timeout.Infinite, abort).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
                return true;
            case FaultMode.RedirectFile:
                response.StatusCode = 302;
                response.Headers.Location = "file:///etc/passwd";
                return true;
            case FaultMode.RedirectLoop:
                response.StatusCode = 302;
                response.Headers.Location = ctx.Request.Path + ctx.Request.QueryString;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Stops listening, so that from now on every connection is refused.</summary>
    public async Task RefuseFromNowAsync()
    {
        Fault = FaultMode.Refused;
        if (_app != null)
        {
            await _app.StopAsync().ConfigureAwait(false);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_app != null)
        {
            await _app.DisposeAsync().ConfigureAwait(false);
        }
    }
}
