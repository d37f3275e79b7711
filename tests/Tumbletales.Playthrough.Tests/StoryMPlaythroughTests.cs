using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The penguin story, played from the title to the celebration with pointer input only.</summary>
public class StoryMPlaythroughTests
{
    private static SceneObject Obj(GameFixture fx, string path)
        => fx.Host.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    [Fact]
    public void The_story_plays_from_the_title_to_the_celebration_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryM");
        Assert.Equal(9, fx.PageCount);

        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1: both little penguins dragged to their places.
        fx.Driver.Wait(0.2f);
        fx.Driver.DragTo(fx.Driver.Require("/Page1/Chicks/Chick1"), Obj(fx, "/Page1/Seq/Spot1"), 0.6f);
        fx.Driver.DragTo(fx.Driver.Require("/Page1/Chicks/Chick2"), Obj(fx, "/Page1/Seq/Spot2"), 0.6f);
        Assert.True(Obj(fx, "/Page1/Seq/Free/Chick2").ActiveInHierarchy);
        fx.WaitForPage(2);

        // 2: the bucket comes up and is touched.
        fx.Driver.Wait(2);
        fx.Driver.Tap("/Page2/BucketSpot/Bucket");
        fx.WaitForPage(3);

        // 3: the fish for the pig.
        fx.Driver.Wait(0.2f);
        fx.Driver.DragTo(fx.Driver.Require("/Page3/Fish"), Obj(fx, "/Page3/Pig"), 0.6f);
        Assert.True(Obj(fx, "/Page3/Full/Happy").ActiveInHierarchy);
        fx.WaitForPage(4);

        // 4: the sign sends the penguins off; Pablo and the pig follow.
        fx.Driver.Wait(0.2f);
        fx.Driver.Tap("/Page4/Sign");
        fx.WaitForPage(5, 20);

        // 5: the piece fits, then everyone slides to the water.
        fx.Driver.Wait(0.2f);
        fx.Driver.DragTo(fx.Driver.Require("/Page5/Piece"), Obj(fx, "/Page5/Seq/Slot"), 0.6f);
        fx.Driver.Wait(0.3f);
        foreach (var c in new[] { "Chick1", "Chick2", "Chick3" }) { fx.Driver.Tap("/Page5/Seq/Group2/" + c); fx.Driver.Wait(3); }
        fx.Driver.Tap("/Page5/Seq/Pablo2"); fx.Driver.Wait(3);
        fx.Driver.Tap("/Page5/Seq/Pig2");
        fx.WaitForPage(6);

        fx.Driver.Tap("/Page6/Pablo");
        fx.Driver.Tap("/Page6/NextArrow");
        fx.WaitForPage(7);

        // 7: two shovels dig the penguins out.
        fx.Driver.Wait(0.2f);
        fx.Driver.DragTo(fx.Driver.Require("/Page7/Shovels/Shovel1"), Obj(fx, "/Page7/Seq/Mound1"), 0.6f);
        fx.Driver.DragTo(fx.Driver.Require("/Page7/Shovels/Shovel2"), Obj(fx, "/Page7/Seq/Mound2"), 0.6f);
        fx.WaitForPage(8);

        // 8: every friend touched brings the celebration.
        fx.Driver.Tap("/Page8/Pablo");
        fx.Driver.Tap("/Page8/Pig");
        fx.Driver.Tap("/Page8/Chick");
        fx.Driver.Wait(0.5f);
        Assert.True(Obj(fx, "/Page8/Seq/Party").ActiveInHierarchy);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
