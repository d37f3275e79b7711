using Tumbletales.Engine;
using Xunit;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The animals' story, played from the title through the hub and its six games to the end with pointer input only.</summary>
public class StoryAPlaythroughTests
{
    private static SceneObject Obj(GameFixture fx, string path)
        => fx.Host.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path}");

    private static bool Shown(GameFixture fx, string path) => Obj(fx, path).ActiveInHierarchy;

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

    [Fact]
    public void The_story_plays_through_the_hub_and_its_six_games_to_the_end_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryA");
        Assert.Equal(0, fx.Page);
        Assert.Equal(16, fx.PageCount);

        // 0: the monkey hops when touched; the arrow turns the page.
        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.StepFrames(2);
        Assert.Equal("Click", Obj(fx, "/Page0/Lead").GetComponent<Animator>()!.CurrentStateName);
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1-4: the friends gather, one touch a page.
        TouchAndWait(fx, 1, "Monkey", 2);
        TouchAndWait(fx, 2, "Squirrel", 3);
        TouchAndWait(fx, 3, "Tolbi", 4);
        TouchAndWait(fx, 4, "Monkey", 5);

        // 5: the hub; each game, finished, goes back to the hub, whose button then shows the finished icon.
        string[] friends = { "Monkey", "Squirrel", "Tolbi", "Monkey", "Squirrel", "Tolbi" };
        var done = new bool[6];
        int[] order = { 2, 0, 5, 1, 4, 3 };
        foreach (int i in order)
        {
            fx.Driver.Wait(0.2f);
            AssertIcons(fx, done);
            fx.Driver.Tap($"/Page5/Buttons/Button{i + 1}");
            fx.WaitForPage(6 + i);
            TouchAndWait(fx, 6 + i, friends[i], 5);
            done[i] = true;
        }

        // The hub after the sixth game: every icon is on, the celebration plays and the closing pages follow.
        fx.Driver.StepFrames(1);
        AssertIcons(fx, done);
        Assert.True(Shown(fx, "/Celebration/Win/Burst"), "the hub celebrates once all six games are done");
        fx.WaitForPage(12, 5);

        TouchAndWait(fx, 12, "Monkey", 13);
        TouchAndWait(fx, 13, "Squirrel", 14);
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
