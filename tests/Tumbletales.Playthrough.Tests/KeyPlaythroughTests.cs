using Tumbletales.Engine;
using Xunit;

namespace Tumbletales.Playthrough.Tests;

/// <summary>Every story played with keys only, from its launcher on the menu to its last page and back.</summary>
public sealed class KeyPlaythroughTests
{
    private static GameFixture LaunchByKeys(string launcher, string scene, out KeyPlayer keys)
    {
        var fx = new GameFixture("MainMenu");
        keys = new KeyPlayer(fx);
        keys.Enter("/Launchers/" + launcher);
        fx.WaitForScene(scene, 5);
        fx.Driver.Wait(1.5f); // the opening hole
        return fx;
    }

    private static void BackToMenuByKeys(GameFixture fx, KeyPlayer keys)
    {
        keys.Enter("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void The_elephant_story_plays_with_keys_only()
    {
        var fx = LaunchByKeys("Elephant", "StoryE", out var keys);
        keys.Enter("/Page0/NextArrow");
        fx.WaitForPage(1);

        keys.Carry("/Page1/Elephant", new[] { "/Page1/Pool" });
        fx.WaitForPage(2);

        keys.Enter("/Page2/Stars/Star1");
        keys.Enter("/Page2/Stars/Star2");
        keys.Enter("/Page2/Stars/Star3");
        fx.WaitForPage(3);

        // Rubbing the mud off: the sponge glides over the three spots in turn.
        keys.Carry("/Page3/Sponge", new[] { "/Page3/SpotTolbi/Spot", "/Page3/SpotSquirrel/Spot", "/Page3/SpotElephant/Spot" });
        fx.WaitForPage(4);

        keys.Carry("/Page4/Shower", new[] { "/Page4/Spray/Target" });
        fx.WaitForPage(5);

        keys.Carry("/Page5/DryHair", new[] { "/Page5/ZoneLeft", "/Page5/WaterZone/Drops/Drop1", "/Page5/WaterZone/Drops/Drop2",
            "/Page5/ZoneRight", "/Page5/WaterZone/Drops/Drop3", "/Page5/WaterZone/Drops/Drop4" });
        fx.WaitForPage(6);

        keys.Carry("/Page6/Hat", new[] { "/Page6/Target" });
        keys.Carry("/Page6/Flower", new[] { "/Page6/Target" });
        fx.WaitForPage(7);

        keys.Enter("/Page7/Elephant");
        keys.Enter("/Page7/NextArrow");
        fx.WaitForPage(8);
        BackToMenuByKeys(fx, keys);
    }

    [Fact]
    public void The_tiger_story_plays_with_keys_only()
    {
        var fx = LaunchByKeys("Tiger", "StoryT2", out var keys);
        keys.Enter("/Page0/Lead");
        keys.Enter("/Page0/NextArrow");
        fx.WaitForPage(1);

        keys.Enter("/Page1/Tiger");
        fx.WaitForPage(2);

        keys.Carry("/Page2/Ears", new[] { "/Page2/Target" });
        fx.WaitForPage(3);

        keys.Enter("/Page3/Ears");
        fx.WaitForPage(4);

        keys.Enter("/Page4/Tiger");
        keys.Enter("/Page4/NextArrow");
        fx.WaitForPage(5);

        foreach (var food in new[] { "Boot", "Fish1", "Fish2", "Fish3" })
        {
            keys.Carry($"/Page5/Foods/{food}", new[] { "/Page5/Tiger" });
            fx.Driver.Wait(1.2f);
        }
        fx.WaitForPage(6);

        foreach (var tooth in new[] { "Tooth1", "Tooth2", "Tooth3", "Tooth4" }) keys.Enter($"/Page6/Teeth/{tooth}");
        fx.WaitForPage(7);

        keys.Carry("/Page7/Potion", new[] { "/Page7/Mouth" });
        fx.Driver.Wait(1.5f);
        // The brush is as wide as three teeth: gliding it onto them scrubs them all.
        keys.Carry("/Page7/Later/Brushing/Toothbrush", new[] { "/Page7/Later/Brushing/Teeth/Tooth1", "/Page7/Later/Brushing/Teeth/Tooth4" });
        Assert.True(fx.Host.Find("/Page7/Later/Brushing/Shine/Burst")!.ActiveInHierarchy, "the clean teeth shine");
        fx.WaitForPage(8);

        keys.Enter("/Page8/Tiger");
        BackToMenuByKeys(fx, keys);
    }
}
