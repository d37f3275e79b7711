using Tumbletales.Engine;
using Tumbletales.Game.Promotion;
using Tumbletales.PromoServer;

namespace Tumbletales.Promotion.Tests;

/// <summary>A promotion server on a free port, and a data folder, for one test.</summary>
public sealed class PromoWorld : IAsyncDisposable
{
    private PromoWorld(PromoServerApp server, string dataDir)
    {
        Server = server;
        DataDir = dataDir;
    }

    public PromoServerApp Server { get; }
    public string DataDir { get; }
    public PromoData Data => Server.Data;

    public static async Task<PromoWorld> Start(FaultMode fault = FaultMode.None, Action<PromoData>? edit = null)
    {
        var data = PromoData.Load(PromoData.SampleFolder);
        edit?.Invoke(data);
        var server = await PromoServerApp.StartAsync(data, fault);
        var dir = Path.Combine(Path.GetTempPath(), "tumbletales-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new PromoWorld(server, dir);
    }

    public PromoGame Game(INetwork? network = null) => new(Server.Authority, DataDir, network);

    /// <summary>A menu run: until the button is shown or gone and the network is quiet.</summary>
    public PromoGame RunMenu(Action<Host>? beforeStart = null)
    {
        var game = Game();
        game.Load("MainMenu", beforeStart);
        game.Settle();
        return game;
    }

    public string CachePath(string file) => Path.Combine(DataDir, PromotionCache.Folder, file);

    /// <summary>The list as the server sends it now.</summary>
    public string ServedList => PromoData.WithHost(FaultReplies.List(Server.Fault, Data.List), Server.Authority);

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
