/*
 * Loads MoreApps once for each fault mode after a good menu run, and checks that the scene leaves
 * its loading state, that the slots it shows are complete, and that the cache is untouched. Each
 * case writes a table row to the test output.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Shell;
using Tumbletales.PromoServer;
using Xunit.Abstractions;

namespace Tumbletales.Promotion.Tests;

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
        // Counted for the table row only; a slot may stay hidden, but one that is shown needs an
        // allowed link and a texture.
        int placed = 0;
        foreach (var path in Slots)
        {
            var slot = game.Host.Find(path)!;
            if (!slot.ActiveSelf)
            {
                continue;
            }

            placed++;
            Assert.True(UrlPolicy.IsAllowed(slot.GetComponent<AdsLink>()!.url), path);
            Assert.NotNull(slot.GetComponent<SpriteRenderer>()!.Material.MainTexture);
        }
        string cache = CacheState.Check(world);
        output.WriteLine($"| MoreApps | {FaultModes.Name(mode)} | {placed} placed | {cache} | {game.SlowestFrameMs:F1} ms |");
        // The full cache is expected in every mode, even with the server refusing connections, so
        // this scene must not remove or replace what the menu run stored.
        Assert.Equal("digest + 7 pictures", cache);
    }
}
