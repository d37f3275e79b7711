using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The penguin story, played from the title to the celebration with pointer input only.</summary>
public class StoryMPlaythroughTests
{
    [Fact]
    public void The_story_plays_from_the_title_to_the_celebration_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryM");
        Assert.Equal(9, fx.PageCount);

        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1: Pablo says hello; both little penguins dragged to their places.
        fx.Driver.Wait(1f);
        Assert.Equal("Click", fx.Obj("/Page1/Pablo").GetComponent<Animator>()!.CurrentStateName);
        fx.Driver.DragTo(fx.Driver.Require("/Page1/Chicks/Chick1"), fx.Obj("/Page1/Seq/Spot1"), 0.6f);
        fx.Driver.DragTo(fx.Driver.Require("/Page1/Chicks/Chick2"), fx.Obj("/Page1/Seq/Spot2"), 0.6f);
        Assert.True(fx.Obj("/Page1/Seq/Free/Chick2").ActiveInHierarchy);
        fx.WaitForPage(2);

        // 2: the bucket comes up and is touched; the hand comes with it, never pointing at empty snow.
        float HintZ() => fx.Obj("/Page2/Hint").Transform.Position.Z;
        float BucketZ() => fx.Obj("/Page2/BucketSpot/Bucket").Transform.Position.Z;
        fx.Driver.Wait(0.5f);
        Assert.True(BucketZ() < fx.Host.MainCamera!.Transform.Position.Z && HintZ() == BucketZ(), "the hand waits behind the camera with the bucket");
        fx.Driver.Wait(1.5f);
        Assert.Equal(0f, BucketZ());
        Assert.Equal(0f, HintZ());
        fx.Driver.Tap("/Page2/BucketSpot/Bucket");
        fx.WaitForPage(3);

        // 3: the camera's touch layer is off; the bucket (on the UI layer) hands out its fish, which are dragged
        // by pointer events to the three little penguins and then to the pig, and Pablo is crowned.
        var layer = fx.Host.MainCamera!.Object.GetComponent<CameraTouchLayer>()!;
        Assert.False(layer.Enabled);
        fx.Driver.Wait(0.2f);
        var fish1 = fx.Driver.Require("/Page3/Fish/Fish1");
        fx.Driver.DragTo(fish1, fx.Obj("/Page3/Chicks/Chick1/Mouth"), 0.6f);
        Assert.True(fish1.ActiveInHierarchy, "a fish lies still until the bucket is touched");
        fx.Driver.Tap("/Page3/Bucket");
        for (int i = 1; i <= 3; i++)
        {
            var fish = fx.Driver.Require($"/Page3/Fish/Fish{i}");
            fx.Driver.DragTo(fish, fx.Obj($"/Page3/Chicks/Chick{i}/Mouth"), 0.6f);
            Assert.False(fish.ActiveInHierarchy);
            Assert.False(fx.Obj($"/Page3/Chicks/Chick{i}/Mouth").ActiveInHierarchy);
            Assert.Equal(i == 3, fx.Obj("/Page3/Fed/AllFed").ActiveInHierarchy);
        }
        Assert.False(fx.Obj("/Page3/Held/Hungry").ActiveSelf);
        fx.Driver.Wait(0.3f);
        Assert.Empty(fx.Obj("/Page3/Held/Hungry").GetComponent<Tumbletales.Game.Behaviours.ChangeAnimation>()!.Objets);
        Assert.True(fx.Obj("/Page3/Pig/Snout").ActiveInHierarchy);
        fx.Driver.DragTo(fx.Driver.Require("/Page3/Fish/Fish4"), fx.Obj("/Page3/Pig/Snout"), 0.6f);
        Assert.True(fx.Obj("/Page3/Fed/PigHappy").ActiveInHierarchy);
        fx.Driver.Wait(1.2f);
        Assert.False(fx.Obj("/Page3/Pablo").ActiveSelf);
        Assert.NotNull(fx.Host.Find("/PenguinFed"));
        fx.WaitForPage(4);
        Assert.True(layer.Enabled);
        Assert.Null(fx.Host.Find("/PenguinFed"));

        // 4: the sign sends the little penguins off; when the last has left, Pablo and the pig walk after them.
        fx.Driver.Wait(0.2f);
        fx.Driver.Tap("/Page4/Sign");
        Assert.False(fx.Obj("/Page4/Hint").ActiveSelf, "the hand goes once the sign is touched");
        fx.Driver.Wait(1.5f);
        Assert.True(fx.Obj("/Page4/Seq/Pablo").ActiveSelf, "Pablo waits for the last little penguin");
        fx.Driver.WaitUntil(() => !fx.Obj("/Page4/Flock/Chick1").ActiveSelf, 8);
        fx.Driver.Wait(1.2f);
        Assert.False(fx.Obj("/Page4/Seq/Pablo").ActiveSelf);
        Assert.NotNull(fx.Host.Find("/Page4/Seq/PenguinWalk"));
        fx.WaitForPage(5, 20);

        // 5: both ice blocks mend the slide; the little penguins, then Pablo and the pig, slide into the water.
        fx.Driver.Wait(0.2f);
        var barrier = fx.Obj("/Page5/Seq/Barrier");
        fx.Driver.DragTo(fx.Driver.Require("/Page5/PieceHeart"), fx.Obj("/Page5/Seq/SlotStar"), 0.6f);
        fx.Driver.Wait(0.3f);
        Assert.True(fx.Obj("/Page5/PieceHeart").GetComponent<PanGesture>()!.Enabled, "a block on the wrong slot stays draggable");
        fx.Driver.DragTo(fx.Driver.Require("/Page5/PieceStar"), fx.Obj("/Page5/Seq/SlotStar"), 0.6f);
        fx.Driver.DragTo(fx.Driver.Require("/Page5/PieceHeart"), fx.Obj("/Page5/Seq/SlotHeart"), 0.6f);
        fx.Driver.Wait(0.3f);
        Assert.False(barrier.ActiveSelf);
        Assert.True(fx.Obj("/Page5/Seq/Group2/Chick1").ActiveInHierarchy);
        fx.Driver.Tap("/Page5/Seq/Pig1");
        Assert.Equal(new Vector3(3.4f, -4.2f, 0), fx.Obj("/Page5/Seq/Pig1").Transform.LocalPosition);
        foreach (var c in new[] { "Chick1", "Chick2", "Chick3" })
        {
            fx.Driver.Tap("/Page5/Seq/Group2/" + c);
        }

        fx.Driver.WaitUntil(() => fx.Obj("/Page5/Seq/Pablo2").ActiveInHierarchy, 6);
        fx.Driver.Wait(0.5f);
        Assert.True(Vector3.Distance(new Vector3(6, -4, 0), fx.Obj("/Page5/Seq/Group2/Chick3").Transform.Position) < 0.2f, "the slide ends in the water");
        fx.Driver.Tap("/Page5/Seq/Pablo2");
        fx.Driver.Tap("/Page5/Seq/Pig2");
        fx.WaitForPage(6);

        fx.Driver.Tap("/Page6/Pablo");
        fx.Driver.Tap("/Page6/NextArrow");
        fx.WaitForPage(7);

        // 7: two shovels dig the penguins out.
        fx.Driver.Wait(0.2f);
        fx.Driver.DragTo(fx.Driver.Require("/Page7/Shovels/Shovel1"), fx.Obj("/Page7/Seq/Mound1"), 0.6f);
        fx.Driver.DragTo(fx.Driver.Require("/Page7/Shovels/Shovel2"), fx.Obj("/Page7/Seq/Mound2"), 0.6f);
        fx.WaitForPage(8);

        // 8: every friend touched brings the celebration.
        fx.Driver.Tap("/Page8/Pablo");
        fx.Driver.Tap("/Page8/Pig");
        fx.Driver.Tap("/Page8/Chick");
        fx.Driver.Wait(0.5f);
        Assert.True(fx.Obj("/Page8/Seq/Party").ActiveInHierarchy);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
