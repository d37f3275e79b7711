/*
 * Plays whole stories, and the menu's dialogs and demos, through KeyPlayer on a headless game,
 * with no pointer input. The story tests share one pattern: press or carry what a page asks for,
 * then wait for the page number to change before touching the next page, whose objects are named
 * by that number. Enter and Carry step the focus with Tab, while SpaceOn and CarryBySpace let the
 * timed scan move it. Most steps need no assert of their own, because KeyPlayer and the fixture's
 * waits throw when a place or page is not reached.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Demos;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>Every story played with keys only, from its launcher on the menu to its last page and back.</summary>
public sealed class KeyPlaythroughTests
{
    /// <summary>
    /// Starts at the menu, so the launcher is tested along with the story; the key player is handed
    /// out because it is bound to this same fixture.
    /// </summary>
    private static GameFixture LaunchByKeys(string launcher, string scene, out KeyPlayer keys)
    {
        var fx = new GameFixture("MainMenu");
        keys = new KeyPlayer(fx);
        keys.Enter("/Launchers/" + launcher);
        fx.WaitForScene(scene, 5);
        fx.Driver.Wait(1.5f); // the opening hole
        return fx;
    }

    /// <summary>
    /// Call it only on the last page: pages count from 0, so a story of 9 pages must stand on page
    /// 8. The log is checked last and so covers the whole playthrough, the return to the menu
    /// included.
    /// </summary>
    private static void BackToMenuByKeys(GameFixture fx, KeyPlayer keys)
    {
        Assert.Equal(fx.PageCount - 1, fx.Page);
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

        // Carry picks the object up with Enter, tabs until it has glided to the place, and presses
        // Enter again only if the page has not already taken it.
        keys.Carry("/Page1/Elephant", new[] { "/Page1/Pool" });
        fx.WaitForPage(2);

        keys.Enter("/Page2/Stars/Star1");
        keys.Enter("/Page2/Stars/Star2");
        keys.Enter("/Page2/Stars/Star3");
        fx.WaitForPage(3);

        // Rubbing the mud off: the sponge glides to the first spot, then a held arrow sweeps it over the others.
        keys.Carry("/Page3/Sponge", new[] { "/Page3/SpotTolbi/Spot" }, drop: false);
        // The sponge is still held, as the carry was told not to drop it, so the arrow moves the
        // sponge and not the focus.
        keys.Press(AccessKey.Right, hold: 2.2f);
        Assert.True(fx.Host.Find("/Page3/FXHolder/FXwin")!.ActiveInHierarchy, "the friends' burst is shown on success");
        fx.WaitForPage(4);

        keys.Carry("/Page4/Shower", new[] { "/Page4/Spray/Target" });
        fx.WaitForPage(5);

        // The places are visited in the order given, left zone and its drops before the right
        // ones. Should the page take the dryer on the way, the remaining glides return at once.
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

        // The pause after each food keeps the next one from reaching the mouth while a bite is
        // still going on.
        foreach (var food in new[] { "Boot", "Fish1", "Fish2", "Fish3" })
        {
            keys.Carry($"/Page5/Foods/{food}", new[] { "/Page5/Tiger" });
            fx.Driver.Wait(1.2f);
        }
        fx.WaitForPage(6);

        foreach (var tooth in new[] { "Tooth1", "Tooth2", "Tooth3", "Tooth4" })
        {
            keys.Enter($"/Page6/Teeth/{tooth}");
        }

        fx.WaitForPage(7);

        keys.Carry("/Page7/Potion", new[] { "/Page7/Mouth" });
        // The brush lies under Later, so the potion's effect gets time to bring it up; TabTo gives
        // up after 40 presses rather than waiting for an object to appear.
        fx.Driver.Wait(1.5f);
        // The brush is as wide as three teeth: gliding it onto them scrubs them all.
        keys.Carry("/Page7/Later/Brushing/Toothbrush", new[] { "/Page7/Later/Brushing/Teeth/Tooth1", "/Page7/Later/Brushing/Teeth/Tooth4" });
        Assert.True(fx.Host.Find("/Page7/Later/Brushing/Shine/Burst")!.ActiveInHierarchy, "the clean teeth shine");
        fx.WaitForPage(8);

        keys.Enter("/Page8/Tiger");
        BackToMenuByKeys(fx, keys);
    }

    [Fact]
    public void The_animals_story_plays_through_the_hub_and_its_games_with_keys_only()
    {
        var fx = LaunchByKeys("Animals", "StoryA", out var keys);
        keys.Enter("/Page0/Lead");
        keys.Enter("/Page0/NextArrow");
        fx.WaitForPage(1);
        keys.Enter("/Page1/Monkey");
        fx.WaitForPage(2);
        keys.Enter("/Page2/Squirrel");
        fx.WaitForPage(3);

        keys.Carry("/Page3/Banana", new[] { "/Page3/Basket" });
        keys.Carry("/Page3/Leaf", new[] { "/Page3/Basket" });
        // Page 4 asks for no key: the wait looks straight for page 5, the hub.
        fx.WaitForPage(5);

        // Button n opens page 5 + n, so game 3 is played on page 8. Each game must lead back to
        // the hub before the next button can be pressed.
        foreach (int game in new[] { 1, 2, 3, 4, 5, 6 })
        {
            keys.Enter($"/Page5/Buttons/Button{game}");
            fx.WaitForPage(5 + game);
            fx.Driver.Wait(0.2f);
            switch (game)
            {
                case 1: keys.Carry("/Page6/Banana", new[] { "/Page6/Monkey" }); break;
                case 2: keys.Carry("/Page7/Tolbi", new[] { "/Page7/Nest" }); break;
                case 3:
                    // Four presses over three spots: Spot2 is pressed twice in a row, and the
                    // second press needs no Tab if the focus stayed there.
                    foreach (var spot in new[] { "Spot1", "Spot2", "Spot2", "Spot3" })
                    {
                        keys.Enter($"/Page8/Spots/{spot}");
                    }

                    break;
                case 4: keys.Carry("/Page9/Monkey", new[] { "/Page9/Spots/OnHammock" }); break;
                case 5: keys.Enter("/Page10/Prop"); keys.Enter("/Page10/Squirrel"); break;
                case 6: keys.Enter("/Page11/Waves/M2"); break;
            }
            fx.WaitForPage(5);
        }
        // With the sixth game done the hub turns to page 12 by itself, with no button pressed.
        fx.WaitForPage(12, 5);

        fx.Driver.Wait(0.2f);
        keys.Carry("/Page12/Banana", new[] { "/Page12/Monkey" });
        keys.Carry("/Page12/Leaf", new[] { "/Page12/Monkey" });
        fx.WaitForPage(13);
        // Page 13 also passes without a key, within 5 seconds.
        fx.WaitForPage(14, 5);
        fx.Driver.Wait(0.2f);
        keys.Enter("/Page14/Tolbi");
        fx.WaitForPage(15);
        keys.Enter("/Page15/Monkey");
        BackToMenuByKeys(fx, keys);
    }

    [Fact]
    public void The_zebra_story_plays_with_keys_only()
    {
        var fx = LaunchByKeys("Zebra", "StoryZ", out var keys);
        keys.Enter("/Page0/Lead");
        keys.Enter("/Page0/NextArrow");
        fx.WaitForPage(1);

        const string tools = "/Page1/BagSpot/Suitcase/Tools/";
        fx.Driver.Wait(4.2f); // the doctor's bag comes
        keys.Enter(tools + "Stethoscope");
        keys.Enter(tools + "Thermometer");
        // The syringe is taken only after the first two tools have had 3 seconds to do their work.
        fx.Driver.Wait(3);
        keys.Enter(tools + "Syringe");
        fx.WaitForPage(2);

        keys.Enter("/Page2/Zebra");
        keys.Enter("/Page2/NextArrow");
        fx.WaitForPage(3);

        keys.Carry("/Page3/Stethoscope", new[] { "/Page3/Zebra" });
        fx.WaitForPage(4);

        fx.Driver.Wait(0.1f);
        for (int i = 1; i <= 5; i++)
        {
            keys.Carry($"/Page4/Stripes/Stripe{i}", new[] { "/Page4/Zebra" });
        }

        fx.WaitForPage(5);

        keys.Enter("/Page5/Zebra");
        keys.Enter("/Page5/NextArrow");
        fx.WaitForPage(6);

        keys.Carry("/Page6/Syringe", new[] { "/Page6/Leg" });
        fx.WaitForPage(7);

        keys.Enter("/Page7/Zebra");
        keys.Enter("/Page7/NextArrow");
        fx.WaitForPage(8);
        keys.Enter("/Page8/Zebra");
        keys.Enter("/Page8/NextArrow");
        fx.WaitForPage(9);

        fx.Driver.Wait(1.2f);
        foreach (var who in new[] { "Home", "Zebra", "Tolbi", "Squirrel" })
        {
            keys.Enter($"/Page9/{who}");
        }

        // The arrow sits under the win effect, so all four friends are pressed and a short moment
        // given before it is looked for.
        fx.Driver.Wait(0.3f);
        keys.Enter("/Page9/FX/Win/NextArrow");
        fx.WaitForPage(10);
        keys.Enter("/Page10/Zebra");
        BackToMenuByKeys(fx, keys);
    }

    [Fact]
    public void The_zebra_story_plays_in_one_switch_mode_with_space_as_the_only_key()
    {
        var fx = new GameFixture("MainMenu");
        var keys = new KeyPlayer(fx);
        // Turns the scan on at half a second a step, which gives each wait for an object or a drop
        // place up to 60 × 0.5 = 30 seconds.
        keys.Access.ScanSeconds = 0.5f;
        keys.SpaceOn("/Launchers/Zebra");
        fx.WaitForScene("StoryZ", 5);

        // The lead picture is left out here, as are the taps on the zebra on later pages: the
        // arrow turns the page without them.
        keys.SpaceOn("/Page0/NextArrow");
        fx.WaitForPage(1);
        const string tools = "/Page1/BagSpot/Suitcase/Tools/";
        // No fixed waits are needed for the bag or between tools, because SpaceOn keeps waiting
        // while the scan goes round until the tool can be focused.
        foreach (var tool in new[] { "Stethoscope", "Thermometer", "Syringe" })
        {
            keys.SpaceOn(tools + tool);
        }

        fx.WaitForPage(2);
        keys.SpaceOn("/Page2/NextArrow");
        fx.WaitForPage(3);
        // The second Space is held back until the drop place is the zebra and the glide has ended,
        // or is left out when the page has already taken the stethoscope.
        keys.CarryBySpace("/Page3/Stethoscope", "/Page3/Zebra");
        fx.WaitForPage(4);
        for (int i = 1; i <= 5; i++)
        {
            keys.CarryBySpace($"/Page4/Stripes/Stripe{i}", "/Page4/Zebra");
        }

        fx.WaitForPage(5);
        keys.SpaceOn("/Page5/NextArrow");
        fx.WaitForPage(6);
        keys.CarryBySpace("/Page6/Syringe", "/Page6/Leg");
        fx.WaitForPage(7);
        keys.SpaceOn("/Page7/NextArrow");
        fx.WaitForPage(8);
        keys.SpaceOn("/Page8/NextArrow");
        fx.WaitForPage(9);
        foreach (var who in new[] { "Home", "Zebra", "Tolbi", "Squirrel" })
        {
            keys.SpaceOn($"/Page9/{who}");
        }

        keys.SpaceOn("/Page9/FX/Win/NextArrow");
        fx.WaitForPage(10);
        // The same ending as BackToMenuByKeys, written out because that helper uses Tab and Enter,
        // and Space is the only key allowed here.
        Assert.Equal(fx.PageCount - 1, fx.Page);
        keys.SpaceOn("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void The_penguin_story_plays_with_keys_only()
    {
        var fx = LaunchByKeys("Penguin", "StoryM", out var keys);
        keys.Enter("/Page0/Lead");
        keys.Enter("/Page0/NextArrow");
        fx.WaitForPage(1);

        fx.Driver.Wait(0.2f);
        keys.Carry("/Page1/Chicks/Chick1", new[] { "/Page1/Seq/Spot1" });
        keys.Carry("/Page1/Chicks/Chick2", new[] { "/Page1/Seq/Spot2" });
        fx.WaitForPage(2);

        fx.Driver.Wait(2); // the bucket comes up
        keys.Enter("/Page2/BucketSpot/Bucket");
        fx.WaitForPage(3);

        fx.Driver.Wait(0.2f);
        // The bucket is pressed before any fish is carried.
        keys.Enter("/Page3/Bucket");
        for (int i = 1; i <= 3; i++)
        {
            // Fish and chick share a number, so Fish2 goes to the mouth of Chick2; the fourth fish
            // is left for the pig.
            keys.Carry($"/Page3/Fish/Fish{i}", new[] { $"/Page3/Chicks/Chick{i}/Mouth" });
        }

        fx.Driver.Wait(0.3f);
        keys.Carry("/Page3/Fish/Fish4", new[] { "/Page3/Pig/Snout" });
        fx.WaitForPage(4);

        fx.Driver.Wait(0.2f);
        keys.Enter("/Page4/Sign");
        // Given 20 seconds instead of the usual 15 for the page to turn after the sign.
        fx.WaitForPage(5, 20);

        fx.Driver.Wait(0.2f);
        keys.Carry("/Page5/PieceStar", new[] { "/Page5/Seq/SlotStar" });
        keys.Carry("/Page5/PieceHeart", new[] { "/Page5/Seq/SlotHeart" });
        fx.Driver.Wait(0.3f);
        foreach (var c in new[] { "Chick1", "Chick2", "Chick3" })
        {
            keys.Enter("/Page5/Seq/Group2/" + c);
        }

        // The result is not checked here: if Pablo2 has not come after 8 seconds, the Enter below
        // fails and lists what the focus does visit.
        fx.Driver.WaitUntil(() => fx.Host.Find("/Page5/Seq/Pablo2") is { ActiveInHierarchy: true }, 8);
        keys.Enter("/Page5/Seq/Pablo2");
        keys.Enter("/Page5/Seq/Pig2");
        fx.WaitForPage(6);

        keys.Enter("/Page6/Pablo");
        keys.Enter("/Page6/NextArrow");
        fx.WaitForPage(7);

        fx.Driver.Wait(0.2f);
        keys.Carry("/Page7/Shovels/Shovel1", new[] { "/Page7/Seq/Mound1" });
        keys.Carry("/Page7/Shovels/Shovel2", new[] { "/Page7/Seq/Mound2" });
        fx.WaitForPage(8);

        foreach (var who in new[] { "Pablo", "Pig", "Chick" })
        {
            keys.Enter("/Page8/" + who);
        }

        fx.Driver.Wait(0.5f);
        BackToMenuByKeys(fx, keys);
    }

    [Fact]
    public void The_elephant_story_with_its_rubbing_pages_plays_in_one_switch_mode()
    {
        // The scan carries the sponge and the dryer over every place in turn: the rubbing happens on the way.
        var fx = new GameFixture("StoryE");
        var keys = new KeyPlayer(fx);
        keys.Access.ScanSeconds = 0.5f;
        keys.SpaceOn("/Page0/NextArrow");
        fx.WaitForPage(1);
        keys.CarryBySpace("/Page1/Elephant", "/Page1/Pool");
        fx.WaitForPage(2);
        foreach (var star in new[] { "Star1", "Star2", "Star3" })
        {
            keys.SpaceOn("/Page2/Stars/" + star);
        }

        fx.WaitForPage(3);
        // The place named is where Space may drop the sponge. If the page takes it earlier, while
        // the scan passes the other spots, the carry ends there without a second Space.
        keys.CarryBySpace("/Page3/Sponge", "/Page3/SpotElephant/Spot");
        fx.WaitForPage(4);
        keys.CarryBySpace("/Page4/Shower", "/Page4/Spray/Target");
        fx.WaitForPage(5);
        keys.CarryBySpace("/Page5/DryHair", "/Page5/WaterZone/Drops/Drop4");
        fx.WaitForPage(6);
        keys.CarryBySpace("/Page6/Hat", "/Page6/Target");
        keys.CarryBySpace("/Page6/Flower", "/Page6/Target");
        fx.WaitForPage(7);
        keys.SpaceOn("/Page7/NextArrow");
        fx.WaitForPage(8);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    /// <summary>
    /// Sorted by path, so a comparison does not depend on the order in which Tab visits the stops;
    /// expected lists must be written in sorted order.
    /// </summary>
    private static string[] Reachable(KeyPlayer keys) => keys.Access.Stops.Select(s => s.Object.Path).OrderBy(p => p).ToArray();

    [Fact]
    public void The_gate_is_answered_by_keys_and_nothing_behind_it_can_be_reached_meanwhile()
    {
        var fx = new GameFixture("MainMenu");
        var keys = new KeyPlayer(fx);
        var gate = fx.Host.Find("/ParentalGate")!;

        // A wrong answer closes it and opens nothing.
        keys.Enter("/ParentsLink");
        Assert.True(gate.ActiveInHierarchy);
        Assert.Null(keys.Focus); // the link went quiet behind the gate: its focus went with it
        keys.Press(AccessKey.Tab);
        // The whole list is compared, so a single menu object still reachable behind the gate
        // would fail it.
        Assert.Equal(new[] { "/ParentalGate", "/ParentalGate/2", "/ParentalGate/3", "/ParentalGate/4", "/ParentalGate/Back" }, Reachable(keys));
        // Picks a wrong answer that is on the gate whatever the right one is: 3 when the answer is
        // 2, otherwise 2.
        keys.Enter("/ParentalGate/" + (ParentalControl.correctAnswer == 2 ? 3 : 2));
        Assert.False(gate.ActiveInHierarchy);
        Assert.Empty(fx.Platform.OpenedUrls);

        // The right one opens the parents' address.
        keys.Enter("/ParentsLink");
        keys.Enter("/ParentalGate/" + ParentalControl.correctAnswer);
        Assert.False(gate.ActiveInHierarchy);
        fx.Driver.Wait(0.5f);
        // Exactly one address in all, counted over both visits to the gate.
        Assert.Single(fx.Platform.OpenedUrls);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void The_leave_dialog_is_opened_by_escape_and_answered_by_keys()
    {
        var fx = new GameFixture("MainMenu");
        var keys = new KeyPlayer(fx);
        var leave = fx.Host.Find("/Exit/LeaveMenu")!;
        keys.Press(AccessKey.Escape);
        Assert.True(leave.ActiveInHierarchy, "Escape holding nothing is the back key");
        keys.Press(AccessKey.Tab);
        Assert.Equal(new[] { "/Exit/LeaveMenu/Quit", "/Exit/LeaveMenu/Stay" }, Reachable(keys));

        keys.Enter("/Exit/LeaveMenu/Stay");
        Assert.False(leave.ActiveInHierarchy);
        Assert.False(fx.Platform.QuitRequested);

        // Opened a second time to show that staying leaves the dialog usable, and then answered
        // the other way.
        keys.Press(AccessKey.Escape);
        keys.Enter("/Exit/LeaveMenu/Quit");
        Assert.True(fx.Platform.QuitRequested);
    }

    [Fact]
    public void Keys_alone_go_round_the_demos_with_next_in_flat_and_perspective_views()
    {
        // Cleared before the scene loads, so that no launcher kept by an earlier test takes part
        // in this round.
        Examples.instance = null;
        var fx = new GameFixture(Examples.LauncherScene);
        var keys = new KeyPlayer(fx);
        // The order is part of the test: each press of the same button must lead to the next name,
        // the first one from the launcher scene to Demo_Pan.
        string[] demos = { "Demo_Pan", "Demo_DoubleTap", "Demo_Layers", "Demo_Breaker", "Demo_Spawner", "Demo_Hierarchy", "Demo_Input", "Demo_LongPress" };
        foreach (var demo in demos)
        {
            keys.Enter("/Examples");
            fx.WaitForScene(demo, 2);
            fx.Driver.StepFrames(2);
        }
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }
}
