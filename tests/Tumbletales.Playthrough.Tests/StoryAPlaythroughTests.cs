using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The animals' story, played from the title through the hub and its six games to the end with pointer input only.</summary>
public class StoryAPlaythroughTests
{
    private static bool Shown(GameFixture fx, string path) => fx.Obj(path).ActiveInHierarchy;

    // Touches the page's friend: the burst comes, the hand goes and the story moves on.
    private static void TouchAndWait(GameFixture fx, int page, string who, int next)
    {
        fx.Driver.Wait(0.2f);
        Assert.True(Shown(fx, $"/Page{page}/Hint/Hand"), $"page {page} shows its hint");
        fx.Driver.Tap($"/Page{page}/{who}");
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, $"/Page{page}/FX/Win/Burst"), $"page {page} bursts on success");
        Assert.False(Shown(fx, $"/Page{page}/Hint"), $"page {page} hides its hint on success");
        fx.WaitForPage(next);
    }

    private static void AssertIcons(GameFixture fx, bool[] done)
    {
        for (int i = 0; i < done.Length; i++)
        {
            Assert.Equal(done[i], Shown(fx, $"/Page5/Buttons/Button{i + 1}/On"));
            Assert.Equal(!done[i], Shown(fx, $"/Page5/Buttons/Button{i + 1}/Off"));
        }
    }

    // Pages 7 and 9: a friend carried onto its place wins there and goes back to the hub.
    private static void CarryOnto(GameFixture fx, int page, string who, string place)
    {
        fx.Driver.Wait(0.2f);
        Assert.True(Shown(fx, $"/Page{page}/Hint/Hand"));
        fx.Driver.DragTo(fx.Driver.Require($"/Page{page}/{who}"), fx.Obj($"/Page{page}/{place}"), 0.8f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, $"/Page{page}/FX/Win/Burst"), $"page {page} bursts on success");
        Assert.False(Shown(fx, $"/Page{page}/Hint"));
        fx.WaitForPage(5);
    }

    // Page 6: the monkey holds what is carried to him; the thing he held falls back in; the banana wins.
    private static void GiveTheBanana(GameFixture fx)
    {
        fx.Driver.Wait(0.2f);
        var monkey = fx.Obj("/Page6/Monkey");
        fx.Driver.DragTo(fx.Driver.Require("/Page6/Flower"), monkey, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page6/Monkey/Holds/Flower"));
        Assert.False(Shown(fx, "/Page6/Monkey/Holds/Wish"));
        fx.Driver.DragTo(fx.Driver.Require("/Page6/Star"), monkey, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page6/Monkey/Holds/Star"));
        Assert.False(Shown(fx, "/Page6/Monkey/Holds/Flower"));
        Assert.True(Shown(fx, "/Page6/Flower"), "the flower falls back in");
        Assert.False(Shown(fx, "/Page6/FX/Win"));
        fx.Driver.DragTo(fx.Driver.Require("/Page6/Banana"), monkey, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page6/Monkey/Holds/Banana"));
        Assert.True(Shown(fx, "/Page6/FX/Win/Burst"), "page 6 bursts on success");
        fx.WaitForPage(5);
    }

    // Page 11: one wave touched joins the other into the big wave, which wins.
    private static void JoinTheWaves(GameFixture fx)
    {
        fx.Driver.Wait(0.2f);
        Assert.True(Shown(fx, "/Page11/Hint/Hand"));
        fx.Driver.Tap("/Page11/Waves/M2");
        fx.Driver.StepFrames(2);
        Assert.False(Shown(fx, "/Page11/Waves/M1"));
        Assert.False(Shown(fx, "/Page11/Waves/M2"));
        Assert.True(Shown(fx, "/Page11/Waves/XL"));
        Assert.True(Shown(fx, "/Page11/FX/Win/Burst"), "page 11 bursts on success");
        Assert.False(Shown(fx, "/Page11/Hint"));
        fx.WaitForPage(5);
    }

    // Page 8: three spots cycle through three colours on each touch; all back on yellow go back to the hub.
    private static void PaintTheSpots(GameFixture fx)
    {
        fx.Driver.Wait(0.2f);
        var yellow = fx.Obj("/Page8/Spots/Spot1/Paint").GetComponent<SpriteRenderer>()!;
        fx.Driver.Tap("/Page8/Spots/Spot1");
        var shown = yellow.Color;
        fx.Driver.Tap("/Page8/Spots/Spot2");
        Assert.NotEqual(shown, fx.Obj("/Page8/Spots/Spot2/Paint").GetComponent<SpriteRenderer>()!.Color);
        fx.Driver.Tap("/Page8/Spots/Spot2");
        Assert.Equal(shown, fx.Obj("/Page8/Spots/Spot2/Paint").GetComponent<SpriteRenderer>()!.Color);
        fx.Driver.Wait(0.5f);
        Assert.Equal(8, fx.Page);
        Assert.False(Shown(fx, "/Page8/FX/Win"));
        fx.Driver.Tap("/Page8/Spots/Spot3");
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page8/FX/Win/Burst"), "page 8 bursts on success");
        Assert.False(Shown(fx, "/Page8/Hint"));
        fx.WaitForPage(5);
    }

    [Fact]
    public void The_story_plays_through_the_hub_and_its_six_games_to_the_end_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryA");
        Assert.Equal(0, fx.Page);
        Assert.Equal(16, fx.PageCount);

        // 0: the monkey hops when touched; the arrow turns the page.
        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.StepFrames(2);
        Assert.Equal("Click", fx.Obj("/Page0/Lead").GetComponent<Animator>()!.CurrentStateName);
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1-2: the friends gather, one touch a page.
        TouchAndWait(fx, 1, "Monkey", 2);
        TouchAndWait(fx, 2, "Squirrel", 3);

        Assert.True(Shown(fx, "/DecorVan") && !Shown(fx, "/DecorSubstories"));

        // 3: Tolbi comes to the front; the banana and the leaf carried into the basket show inside it; both bring the win. Page 4 then
        // moves on to the hub the moment it is shown.
        fx.Driver.Wait(0.2f);
        var basket = fx.Obj("/Page3/Basket");
        Assert.Equal("foreground", fx.Obj("/Page3/Tolbi/Body").GetComponent<SpriteRenderer>()!.SortingLayerName);
        fx.Driver.DragTo(fx.Driver.Require("/Page3/Banana"), basket, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page3/Basket/Inside/Banana"));
        Assert.False(Shown(fx, "/Page3/Banana"));
        Assert.False(Shown(fx, "/Page3/FX/Win"));
        fx.Driver.DragTo(fx.Driver.Require("/Page3/Leaf"), basket, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page3/FX/Win/Burst"), "page 3 bursts on success");
        Assert.False(Shown(fx, "/Page3/Hint"));
        fx.WaitForPage(5);

        // 5: the hub; each game, finished, goes back to the hub, whose button then shows the finished icon.
        string[] friends = { "Monkey", "Tolbi", "", "Monkey", "Squirrel", "Tolbi" };
        var done = new bool[6];
        int[] order = { 2, 0, 5, 1, 4, 3 };
        foreach (int i in order)
        {
            fx.Driver.Wait(0.2f);
            AssertIcons(fx, done);
            fx.Driver.Tap($"/Page5/Buttons/Button{i + 1}");
            fx.WaitForPage(6 + i);
            Assert.True(Shown(fx, "/DecorSubstories") && !Shown(fx, "/DecorVan"), "the games have their own decor");
            if (i == 4)
            {
                // 10: the ball touched makes the squirrel hop and brings her to the front.
                fx.Driver.Wait(0.2f);
                fx.Driver.Tap("/Page10/Prop");
                fx.Driver.StepFrames(2);
                Assert.Equal("Click", fx.Obj("/Page10/Squirrel").GetComponent<Animator>()!.CurrentStateName);
                Assert.Equal("foreground", fx.Obj("/Page10/Squirrel/Body").GetComponent<SpriteRenderer>()!.SortingLayerName);
            }
            if (i == 2)
            {
                PaintTheSpots(fx);
            }
            else if (i == 0)
            {
                GiveTheBanana(fx);
            }
            else if (i == 5)
            {
                JoinTheWaves(fx);
            }
            else if (i == 1)
            {
                CarryOnto(fx, 7, "Tolbi", "Nest");
            }
            else if (i == 3)
            {
                CarryOnto(fx, 9, "Monkey", "Spots/OnHammock");
            }
            else
            {
                TouchAndWait(fx, 6 + i, friends[i], 5);
            }

            done[i] = true;
            fx.Driver.StepFrames(2);
            Assert.Equal("Win", fx.Obj($"/Page5/Buttons/Button{i + 1}/On").GetComponent<Animator>()!.CurrentStateName);
        }

        // The hub after the sixth game: every icon is on, the celebration plays and the closing pages follow.
        fx.Driver.StepFrames(1);
        AssertIcons(fx, done);
        Assert.True(Shown(fx, "/Celebration/Win/Burst"), "the hub celebrates once all six games are done");
        fx.WaitForPage(12, 5);

        // 12: the banana and the leaf dragged onto the monkey show in his hands, and the second one wins.
        fx.Driver.Wait(0.2f);
        var monkey = fx.Obj("/Page12/Monkey");
        fx.Driver.DragTo(fx.Driver.Require("/Page12/Banana"), monkey, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page12/Monkey/Held/Banana"));
        Assert.False(Shown(fx, "/Page12/FX/Win"));
        fx.Driver.DragTo(fx.Driver.Require("/Page12/Leaf"), monkey, 0.6f);
        fx.Driver.StepFrames(2);
        Assert.True(Shown(fx, "/Page12/Monkey/Held/Leaf"));
        Assert.True(Shown(fx, "/Page12/FX/Win/Burst"), "page 12 bursts on success");
        fx.WaitForPage(13);

        // 13: the squirrel runs after the monkey, faster and faster, and the page moves on by itself.
        float from = fx.Obj("/Page13/Squirrel").Transform.Position.X;
        fx.Driver.Wait(2);
        Assert.True(fx.Obj("/Page13/Squirrel").Transform.Position.X > from + 1, "the squirrel runs");
        fx.WaitForPage(14, 3);

        // 14: the clouds drift; Tolbi touched ends the page.
        float clouds = fx.Obj("/Page14/Clouds").Transform.Position.X;
        fx.Driver.Wait(0.5f);
        Assert.True(fx.Obj("/Page14/Clouds").Transform.Position.X > clouds);
        TouchAndWait(fx, 14, "Tolbi", 15);

        // 15: the celebration is the last page; its menu button leads back to the menu.
        Assert.True(Shown(fx, "/Page15/Burst"));
        fx.Driver.Tap("/Page15/Monkey");
        fx.Driver.Wait(2);
        Assert.Equal(15, fx.Page);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
