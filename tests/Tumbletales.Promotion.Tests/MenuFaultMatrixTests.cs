/*
 * Loads the menu once for each fault mode, over a cache that a good run has filled, and checks
 * that the game keeps running and the cache stays consistent. The promotion button must show in
 * exactly the modes listed in FaultMatrix.ButtonShows. Each case also writes a table row to the
 * test output.
 */
using Tumbletales.Engine;
using Tumbletales.PromoServer;
using Xunit.Abstractions;

namespace Tumbletales.Promotion.Tests;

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
        if (!shown)
        {
            // A hidden button must not be drawn either, so its renderer has to be off.
            Assert.False(game.Host.Find("/PromoSpot/PromoButton")!.GetComponent<Renderer>()!.Enabled);
        }
    }
}
