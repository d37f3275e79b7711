/*
 * Runs the menu and MoreApps against each fault mode of the promotion server, over a cache that a
 * good run has already filled. A test takes a world from FilledThenFaulty, loads its scene in a
 * second game on the same data folder, and settles until the network is quiet. KeptRunning then
 * judges the log, frame times and active scene before the test looks at its own objects and at the
 * cache on disk. Each test also writes a table row with its outcome.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Shell;
using Tumbletales.PromoServer;
using Xunit.Abstractions;

namespace Tumbletales.Promotion.Tests;

/// <summary>
/// Every fault mode of the promotion server, once against the menu and once against MoreApps, each time after a
/// good run has filled the cache: the game keeps running, logs no unhandled exception, takes no frame over 50 ms,
/// and leaves only whole pictures with a digest that matches them, or none.
/// </summary>
public static class FaultMatrix
{
    public const double FrameBudgetMs = 50;

    /// <summary>
    /// One row per enum value, so a newly added mode joins both theories by itself.
    /// </summary>
    public static IEnumerable<object[]> Modes => Enum.GetValues<FaultMode>().Select(m => new object[] { m });

    /// <summary>The modes in which the server still gives a usable info reply and button picture.</summary>
    public static readonly FaultMode[] ButtonShows = { FaultMode.None, FaultMode.NonAscii, FaultMode.ManyFields, FaultMode.ShortFields, FaultMode.CrLf };

    /// <summary>
    /// The order matters: the fault is set after the menu run has stored its digest and pictures,
    /// so what follows meets a full cache and a failing server together. The seven pictures are
    /// slots -1 to 5, the banner and six small ones. The caller owns the returned world and must
    /// dispose it.
    /// </summary>
    public static async Task<PromoWorld> FilledThenFaulty(FaultMode mode)
    {
        var world = await PromoWorld.Start();
        using (var good = world.RunMenu()) Assert.True("digest + 7 pictures" == CacheState.Check(world), good.LogText.ToString());
        // Refusing connections is asked of the running server by its own call; the other modes are
        // set as its current fault.
        if (mode == FaultMode.Refused) await world.Server.RefuseFromNowAsync();
        else world.Server.Fault = mode;
        return world;
    }

    public static void KeptRunning(PromoGame game, string scene)
    {
        Assert.True(game.Errors.Length == 0, game.Errors + "\n" + game.LogText);
        // Covers the frames stepped while settling; the two that Load steps to build the scene are
        // not timed.
        Assert.True(game.SlowestFrameMs < FrameBudgetMs, $"a frame took {game.SlowestFrameMs:F1} ms");
        Assert.Equal(scene, game.Host.Scenes.ActiveSceneName);
        // Five more frames give a late exception the chance to show before the count is read.
        game.Host.StepFrames(5);
        Assert.Equal(0, game.Host.ExceptionCount);
    }
}

public sealed class MenuFaultMatrixTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(FaultMatrix.Modes), MemberType = typeof(FaultMatrix))]
    public async Task The_menu_copes_with_the_server_fault(FaultMode mode)
    {
        await using var world = await FaultMatrix.FilledThenFaulty(mode);
        using var game = world.Game();
        game.Load("MainMenu");
        Assert.True(game.Settle(), "the network never went quiet");
        FaultMatrix.KeptRunning(game, "MainMenu");

        string cache = CacheState.Check(world);
        bool shown = game.ButtonShown;
        output.WriteLine($"| menu | {FaultModes.Name(mode)} | {(shown ? "shown" : "hidden")} | {cache} | {game.SlowestFrameMs:F1} ms |");
        Assert.Equal(FaultMatrix.ButtonShows.Contains(mode), shown);
        // A hidden button may still be an active object, so its renderer has to be off too.
        if (!shown) Assert.False(game.Host.Find("/PromoSpot/PromoButton")!.GetComponent<Renderer>()!.Enabled);
    }
}

public sealed class MoreAppsFaultMatrixTests(ITestOutputHelper output)
{
    private static readonly string[] Slots = { "/MainAds/MainBanner", "/MainAds/Mini0", "/MainAds/Mini1", "/MainAds/Mini2", "/MainAds/Mini3" };

    [Theory]
    [MemberData(nameof(FaultMatrix.Modes), MemberType = typeof(FaultMatrix))]
    public async Task MoreApps_copes_with_the_server_fault(FaultMode mode)
    {
        await using var world = await FaultMatrix.FilledThenFaulty(mode);
        using var game = world.Game();
        game.Load("MoreApps");
        Assert.True(game.Settle(0.5f), "the network never went quiet");
        FaultMatrix.KeptRunning(game, "MoreApps");

        Assert.True(game.Host.Find("/MainAds")!.ActiveSelf);
        Assert.False(game.Host.Find("/Loading")!.ActiveSelf);
        int placed = 0;
        foreach (var path in Slots)
        {
            var slot = game.Host.Find(path)!;
            if (!slot.ActiveSelf) continue;
            placed++;
            Assert.True(UrlPolicy.IsAllowed(slot.GetComponent<AdsLink>()!.url), path);
            Assert.NotNull(slot.GetComponent<SpriteRenderer>()!.Material.MainTexture);
        }
        string cache = CacheState.Check(world);
        output.WriteLine($"| MoreApps | {FaultModes.Name(mode)} | {placed} placed | {cache} | {game.SlowestFrameMs:F1} ms |");
        // Whatever the server does, a MoreApps run must leave the filled cache whole: the digest
        // and all seven pictures.
        Assert.Equal("digest + 7 pictures", cache);
    }
}
