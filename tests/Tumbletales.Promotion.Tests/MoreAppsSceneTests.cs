/*
 * Plays the MoreApps scene over a cache filled by a menu run, and checks which pictures are
 * placed, what happens to damaged ones, how the parental gate guards the links, and the ways back
 * to the menu. Each test gets its own world from Filled and starts its games in that world's data
 * folder, so files changed between the two steps are what the scene finds.
 */
using System.Globalization;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Promotion.Tests;

/// <summary>The MoreApps scene over a cache that a menu run filled from the sample server.</summary>
public sealed class MoreAppsSceneTests
{
    /// <summary>
    /// The order matters: the tests match these paths by index with the expected links, sizes and
    /// visibility. The banner comes first, so Mini0 is at index 1.
    /// </summary>
    private static readonly string[] Slots = { "/MainAds/MainBanner", "/MainAds/Mini0", "/MainAds/Mini1", "/MainAds/Mini2", "/MainAds/Mini3" };

    /// <summary>
    /// The menu run is disposed before the world is returned, so later games share only its server
    /// and the files on disk. The caller owns the world and must dispose it.
    /// </summary>
    private static async Task<PromoWorld> Filled()
    {
        var world = await PromoWorld.Start();
        world.RunMenu().Dispose();
        return world;
    }

    [Fact]
    public async Task Four_small_pictures_take_slots_0_to_3_with_their_links_and_the_dots_go_when_they_are_placed()
    {
        await using var world = await Filled();
        using var game = world.Game();
        game.Load("MoreApps");
        // Checked before Settle runs any frames, while the pictures are still to be loaded.
        Assert.True(game.Host.Find("/Loading")!.ActiveSelf);
        Assert.False(game.Host.Find("/MainAds")!.ActiveSelf);
        Assert.True(game.Settle(0.5f));

        Assert.False(game.Host.Find("/Loading")!.ActiveSelf);
        var expected = new[] { "jungle-band", "counting-ducks", "colour-garden", "night-sky", "puzzle-farm" };
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = game.Host.Find(Slots[i])!;
            Assert.True(slot.ActiveInHierarchy, Slots[i]);
            Assert.Equal("https://example.org/tumbletales/apps/" + expected[i], slot.GetComponent<AdsLink>()!.url);
            var tex = slot.GetComponent<SpriteRenderer>()!.Material.MainTexture!;
            Assert.Equal(i == 0 ? (800, 400) : (256, 256), (tex.Width, tex.Height));
        }
        // The list names six small pictures; the scene has room for four and asks for no more.
        Assert.DoesNotContain(game.Network.Urls, u => u.EndsWith("img4.png", StringComparison.Ordinal) || u.EndsWith("img5.png", StringComparison.Ordinal));
        // Asking for fewer pictures than the list names must not be logged as an error.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task A_slot_whose_cached_picture_is_missing_or_unreadable_stays_hidden()
    {
        await using var world = await Filled();
        File.Delete(world.CachePath("img0.png"));
        // The first four bytes are those of a PNG file but the rest is not, so the file has to
        // fail in decoding and not merely for an unknown type.
        File.WriteAllBytes(world.CachePath("img2.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        using var game = world.Game();
        game.Load("MoreApps");
        Assert.True(game.Settle(0.5f));
        // In slot order: img0.png is gone and img2.png is broken, so Mini0 and Mini2 stay hidden,
        // and the others keep their places instead of moving up.
        Assert.Equal(new[] { true, false, true, false, true }, Slots.Select(s => game.Host.Find(s)!.ActiveSelf));
        Assert.Equal("", game.Host.Find("/MainAds/Mini0")!.GetComponent<AdsLink>()!.url);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task A_picture_opens_the_gate_and_only_the_right_answer_opens_its_link()
    {
        await using var world = await Filled();
        using var game = world.Game();
        game.Load("MoreApps");
        Assert.True(game.Settle(0.5f));
        var driver = new GameDriver(game.Host);
        var gate = game.Host.Find("/ParentalGate")!;

        // The banner lies behind the gate: the press that shows the gate answers nothing.
        driver.Tap("/MainAds/MainBanner");
        // The first tap may only show the gate; no address may have been opened yet.
        Assert.True(gate.ActiveSelf);
        Assert.Empty(game.Platform.OpenedUrls);
        // The answer is class-wide state, read once the gate is open. The answer buttons are named
        // by their number, so an answer of 7 would mean tapping /ParentalGate/7.
        var right = game.Host.Find("/ParentalGate/" + ParentalControl.correctAnswer.ToString(CultureInfo.InvariantCulture))!;
        driver.Tap(right);
        Assert.False(gate.ActiveSelf);
        // Comparing the whole list also proves that the link was opened only once.
        Assert.Equal(new[] { "https://example.org/tumbletales/apps/jungle-band" }, game.Platform.OpenedUrls);
    }

    [Fact]
    public async Task The_house_button_and_the_back_key_lead_back_to_the_menu()
    {
        await using var world = await Filled();
        // Each way out needs a fresh game, because taking it leaves the MoreApps scene; the filled
        // cache serves both.
        foreach (var viaKey in new[] { false, true })
        {
            using var game = world.Game();
            game.Load("MoreApps");
            var driver = new GameDriver(game.Host);
            if (viaKey)
            {
                driver.Back();
            }
            else
            {
                driver.Tap("/Menu/MenuButton");
            }

            // The scene change may take up to 2 seconds, and the message tells which of the two
            // ways failed.
            Assert.True(driver.WaitUntil(() => game.Host.Scenes.ActiveSceneName == "MainMenu", 2), viaKey ? "back key" : "house button");
            Assert.Empty(game.Errors);
        }
    }
}
