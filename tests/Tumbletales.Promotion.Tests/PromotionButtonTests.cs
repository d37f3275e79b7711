/*
 * Runs the menu scene in a headless game and checks when the promotion button appears, how its
 * picture is scaled and when the button goes away. Most tests start a PromoWorld, take a game from
 * it, step frames through Settle or RunUntil and then look at the button, the log and the recorded
 * requests. The world is declared before the game, so disposal in reverse order ends the game
 * before its server and data folder go. The last two tests start no server, because they check the
 * cases of a missing or unusable host and the choice of network.
 */
using System.Numerics;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;

namespace Tumbletales.Promotion.Tests;

/// <summary>The menu's promotion button against a real promotion server.</summary>
public sealed class PromotionButtonTests
{
    /// <summary>
    /// The longer side of the picture keeps the starting scale of 2 and the other shrinks in
    /// proportion: 400 by 200 gives 2 and 2 * 200 / 400 = 1, while a square fills both.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 2f, 1f)]
    [InlineData(200, 400, 1f, 2f)]
    [InlineData(300, 300, 2f, 2f)]
    public async Task The_picture_is_fitted_into_the_starting_scale_keeping_its_shape(int w, int h, float sx, float sy)
    {
        await using var world = await PromoWorld.Start(edit: d => d.SetPicture("button.png", TestPictures.Png(w, h)));
        // The hook runs after the scene is loaded but before its first frame, so the button starts
        // with this scale already in place.
        using var game = world.RunMenu(host => host.Find("/PromoSpot/PromoButton")!.Transform.LocalScale = new Vector3(2, 2, 1));
        Assert.True(game.ButtonShown, game.LogText.ToString());
        var button = game.Button!;
        Assert.Equal(new Vector3(sx, sy, 1), button.Transform.LocalScale);
        Assert.Equal((w, h), (button.tex!.Width, button.tex.Height));
        Assert.Same(button.tex, button.GetComponent<Renderer>()!.Material.MainTexture);
        Assert.True(button.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public async Task With_the_picture_and_the_cache_ready_before_the_ping_the_button_shows_on_the_first_check_after_the_ping_counts()
    {
        await using var world = await PromoWorld.Start();
        using var game = world.Game();
        // Must be set before Load, because a ping sent while this is false gets the real handle
        // and can no longer be held back.
        game.Network.HoldPings = true;
        game.Load("MainMenu");
        var button = game.Button!;
        // Held pings do not count as outstanding, so this can become true while the ping is still
        // unanswered.
        Assert.True(game.RunUntil(() => button.dlDone == 2 && game.Network.Outstanding == 0), game.LogText.ToString());
        Assert.True(button.GetComponent<BoxCollider>()!.Enabled, "the picture is applied");
        // A condition that never holds makes this step frames for the full 0.3 s, which shows that
        // the button stays hidden and gives the real ping time to be answered.
        game.RunUntil(() => false, 0.3);
        Assert.False(game.ButtonShown);

        game.Network.ReleasePings();
        int counted = -1;
        // The condition is checked before each step, so counted takes the frame number at which
        // dlDone is first seen as 3. Seeing 4 exactly one frame later shows that no further wait
        // lies between the two.
        Assert.True(game.RunUntil(() => { if (button.dlDone == 3 && counted < 0) { counted = game.Host.Time.FrameCount; } return button.dlDone == 4; }, 3));
        Assert.True(counted > 0);
        Assert.Equal(counted + 1, game.Host.Time.FrameCount);
        Assert.True(game.ButtonShown);
        var log = game.LogText.ToString();
        Assert.True(log.IndexOf("Ping update", StringComparison.Ordinal) < log.IndexOf("Display\n", StringComparison.Ordinal));
    }

    [Fact]
    public async Task With_no_internet_reachable_the_button_goes_and_the_cache_is_left_alone()
    {
        await using var world = await PromoWorld.Start();
        using var game = world.Game();
        // PromoGame turns this on in its constructor, so it has to be turned off before the scene
        // loads.
        game.Platform.InternetReachable = false;
        game.Load("MainMenu");
        game.Settle(2);
        Assert.True(game.ButtonGone);
        Assert.Equal("empty", CacheState.Check(world));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task A_carriage_return_before_the_line_feed_stays_in_the_picture_address()
    {
        // The text is split at the line feed alone: the first line keeps its carriage return, and
        // the second line is not used as the address.
        await using var world = await PromoWorld.Start(edit: d => d.Info = "http://{host}/pictures/button.png\r\nhttp://ignored.example/\n");
        using var game = world.RunMenu();
        Assert.Equal($"http://{world.Server.Authority}/pictures/button.png\r", game.Button!.adLinkImage);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public async Task Touching_the_shown_button_loads_MoreApps_with_the_cached_pictures()
    {
        await using var world = await PromoWorld.Start();
        using var game = world.RunMenu();
        Assert.True(game.ButtonShown);
        var driver = new GameDriver(game.Host);
        driver.Tap(game.Host.Find("/PromoSpot/PromoButton")!);
        Assert.True(driver.WaitUntil(() => game.Host.Scenes.ActiveSceneName == "MoreApps", 1));
        Assert.True(game.Settle(0.5f));
        Assert.True(game.Host.Find("/MainAds/MainBanner")!.ActiveInHierarchy);
        Assert.False(game.Host.Find("/Loading")!.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("promo.example/evil?x=")]
    [InlineData("user@promo.example")]
    [InlineData("promo.example:99999")]
    public void Without_a_usable_promotion_host_nothing_goes_to_the_network_and_there_is_no_button(string? promoHost)
    {
        // The folder is only named here, not created, so its absence at the end shows that the
        // game wrote nothing. For the null case PromoGame leaves the host setting unset.
        var dir = Path.Combine(Path.GetTempPath(), "tumbletales-promo-" + Guid.NewGuid().ToString("N"));
        var offline = new OfflineNetwork();
        using var game = new PromoGame(promoHost, dir, offline);
        game.Load("MainMenu");
        game.Settle(2);
        Assert.True(game.ButtonGone);
        Assert.Empty(game.Network.Urls);
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void The_game_gets_a_real_network_only_with_a_promotion_host()
    {
        var content = PromoGame.ContentRoot;
        var dir = Path.Combine(Path.GetTempPath(), "tumbletales-promo-" + Guid.NewGuid().ToString("N"));
        var without = GameSetup.Create(new GameOptions { ContentDir = content, DataDir = dir }, new SilentAudioOutput(), TextWriter.Null)!;
        Assert.IsType<OfflineNetwork>(without.Host.Network);
        // Only the type of the network is checked, so nothing needs to listen on this port.
        var with = GameSetup.Create(new GameOptions { ContentDir = content, DataDir = dir, PromoHost = "127.0.0.1:9" }, new SilentAudioOutput(), TextWriter.Null)!;
        Assert.IsType<HttpNetwork>(with.Host.Network);
        Directory.Delete(dir, true);
    }
}
