/*
 * Drives a fixture at several window sizes and compares what it reports, in window pixels, with
 * where a 16:9 page fitted and centred in that window should lie. One test taps a launcher at a
 * position worked out by hand, so drawing and pointer mapping have to agree; another taps the bar
 * outside the page. The background test opens each scene of the loader's build order.
 */
using System.Numerics;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The whole page shows at any window shape, and pointers land where the picture is.</summary>
public sealed class WindowShapeTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    [InlineData(1920, 600)]
    [InlineData(1280, 720)]
    public void Every_menu_launcher_lies_inside_the_window_and_a_tap_where_it_is_drawn_starts_its_story(int width, int height)
    {
        var fx = new GameFixture("MainMenu", width: width, height: height);

        var shown = fx.Driver.Objects().Where(o => o.Path.StartsWith("/Launchers/") || o.Path.StartsWith("/ParentsLink")).Where(o => o.Rect != null).ToList();
        // Without this count an empty selection would let the loop below pass unchecked.
        Assert.Equal(5, shown.Count(o => o.Name == "Pad"));
        foreach (var o in shown)
        {
            var r = o.Rect!;
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= width && r[1] + r[3] <= height,
                $"{o.Path} at [{string.Join(", ", r)}] is not inside the {width}x{height} window");
        }

        // Where the picture of the zebra's pad is: the 16:9 page, 10 units tall, fitted and centred in the window.
        float scale = MathF.Min(height / 10f, width / (10f * 16 / 9));
        var zebra = fx.Driver.Require("/Launchers/Zebra").Transform.Position;
        // Y is subtracted because it grows upwards in the scene and downwards in the window.
        fx.Driver.Tap(new Vector2(width / 2f + zebra.X * scale, height / 2f - zebra.Y * scale));
        fx.WaitForScene("StoryZ", 5);
    }

    public static TheoryData<string> BuildOrder => new(GameFixture.Loader.BuildOrder);

    [Theory]
    [MemberData(nameof(BuildOrder))]
    public void Every_scene_opens_on_a_painted_background_over_the_whole_page(string scene)
    {
        var fx = new GameFixture(scene);
        fx.Driver.Wait(1);
        Assert.Contains(fx.Driver.Objects(), o => o.Visible && o.Layer == "background" && o.Rect is { } r
            && r[0] <= 0 && r[1] <= 0 && r[0] + r[2] >= 1280 && r[1] + r[3] >= 720);
    }

    [Fact]
    public void A_tap_in_the_bar_beside_a_narrow_page_touches_nothing_of_the_page()
    {
        var fx = new GameFixture("MainMenu", width: 600, height: 800);
        // Straight below the zebra's launcher, in the bar under the page.
        float scale = 600 / (10f * 16 / 9);
        var zebra = fx.Driver.Require("/Launchers/Zebra").Transform.Position;
        // At 33.75 pixels a unit the page is 337.5 tall and ends at y = 568.75, so 790 lies well
        // below it.
        fx.Driver.Tap(new Vector2(300 + zebra.X * scale, 790));
        fx.Driver.Wait(4);
        Assert.Equal("MainMenu", fx.SceneName);
    }
}
