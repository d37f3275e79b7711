using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Playthrough.Tests;

/// <summary>Ellie's bath day played from the title to the party with pointer input only.</summary>
public class StoryEPlaythroughTests
{
    private static Vector2 W(GameFixture fx, double x, double y) => fx.Driver.WorldToWindow(new Vector3((float)x, (float)y, 0));

    [Theory]
    [InlineData("en", "Ellie's bath day")]
    [InlineData("fr", "Le jour du bain d'Ellie")]
    [InlineData("es", "El día de baño de Ellie")]
    [InlineData("de", "Ellies Badetag")]
    public void The_story_plays_from_the_title_to_the_party_and_its_menu_button_leads_back_to_the_menu(string language, string title)
    {
        var fx = new GameFixture("StoryE", language: language);
        Assert.Equal(title, fx.Obj("/Page0/Title").GetComponent<TextDisplay>()!.Text);
        Assert.Equal(0, fx.Page);
        Assert.Equal(9, fx.PageCount);

        // 0: the big arrow turns the page.
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1: Ellie dragged into the pool.
        var ellie = fx.Driver.Require("/Page1/Elephant");
        fx.Driver.DragTo(ellie, fx.Obj("/Page1/Pool"), 1f);
        fx.WaitForPage(2);

        // 2: three stars; touching one twice counts once. The hand on the first star goes once it is touched.
        Assert.True(fx.Obj("/Page2/Hint/Hand").ActiveInHierarchy);
        fx.Driver.Tap("/Page2/Stars/Star1");
        Assert.False(fx.Obj("/Page2/Hint").ActiveInHierarchy);
        fx.Driver.Tap("/Page2/Stars/Star1");
        fx.Driver.Tap("/Page2/Stars/Star2");
        Assert.Equal(2, fx.Page);
        fx.Driver.Tap("/Page2/Stars/Star3");
        Assert.True(fx.Obj("/Page2/FX/Burst").ActiveInHierarchy, "the stars' burst is shown on success");
        fx.WaitForPage(3);

        // 3: picking the sponge up makes the friends wiggle; rubbed over their three mud spots in one stroke.
        var sponge = fx.Driver.Require("/Page3/Sponge");
        fx.Driver.Tap(sponge);
        fx.Driver.StepFrames(2);
        Assert.Equal("Drag", fx.Obj("/Page3/Controller/Friends/Squirrel").GetComponent<Animator>()!.CurrentStateName);
        fx.Driver.Drag(new[]
        {
            fx.Driver.WindowPointOf(sponge), W(fx, -5.3, -2.4), W(fx, -1.45, -2.5), W(fx, 4.2, -1.6),
        }, 2.5f);
        Assert.True(fx.Obj("/Page3/FXHolder/FXwin").ActiveInHierarchy, "the friends' burst is shown on success");
        Assert.False(sponge.ActiveInHierarchy);
        fx.WaitForPage(4);

        // 4: the shower dragged to the glowing place over Ellie; the cleaning circle pops the foam.
        var shower = fx.Driver.Require("/Page4/Shower");
        fx.Driver.DragTo(shower, fx.Obj("/Page4/Spray/Target"), 1f);
        Assert.False(shower.ActiveInHierarchy);
        fx.Driver.Wait(3);
        var radius = fx.Obj("/Page4/CleanCircle").GetComponent<CircleCollider>()!.Radius;
        Assert.True(radius > 3, $"the cleaning circle grows (radius {radius})");
        foreach (var foam in new[] { "Foam1", "Foam2", "Foam3", "Foam4", "Foam5" })
        {
            Assert.False(fx.Obj($"/Page4/Foams/{foam}/Picture").ActiveInHierarchy, $"{foam} popped");
        }

        fx.WaitForPage(5);

        // 5: the dryer dragged to the left of Ellie, over two drops, round to the right, over the others.
        var dryer = fx.Driver.Require("/Page5/DryHair");
        fx.Driver.Drag(new[] { fx.Driver.WindowPointOf(dryer), W(fx, -5.2, 0.5) }, 0.6f);
        Assert.Equal(1f, dryer.Transform.LocalScale.X);
        Assert.True(fx.Obj("/Page5/DryHair/AirLeft").ActiveInHierarchy);
        Assert.Equal(1, fx.Obj("/Page5/Elephant").GetComponent<Animator>()!.GetInteger("Position"));
        fx.Driver.Drag(new[]
        {
            fx.Driver.WindowPointOf(dryer), W(fx, -2.2, 0.1), W(fx, -0.6, 1.1), W(fx, 0, 4.2), W(fx, 5.2, 0.5),
        }, 2f);
        Assert.Equal(-1f, dryer.Transform.LocalScale.X);
        Assert.True(fx.Obj("/Page5/DryHair/AirRight").ActiveInHierarchy);
        Assert.False(fx.Obj("/Page5/WaterZone/Drops/Drop1").ActiveInHierarchy);
        Assert.True(fx.Obj("/Page5/WaterZone/Drops/Drop3").ActiveInHierarchy);
        Assert.Equal(5, fx.Page);
        fx.Driver.Drag(new[] { fx.Driver.WindowPointOf(dryer), W(fx, 2.6, -0.9), W(fx, 1.6, 0.9) }, 1.2f);
        Assert.True(fx.Obj("/Page5/FX/Burst").ActiveInHierarchy, "the last drop wins the page");
        fx.WaitForPage(6);

        // 6: the hat and the flower dragged onto Ellie; the hand shows the way until the first is picked up.
        Assert.True(fx.Obj("/Page6/Hint/Hand").ActiveInHierarchy, "the page shows what to drag");
        fx.Driver.DragTo(fx.Driver.Require("/Page6/Hat"), fx.Obj("/Page6/Target"), 1f);
        Assert.False(fx.Obj("/Page6/Hint").ActiveInHierarchy);
        Assert.True(fx.Obj("/Page6/Elephants/EllieDressed").ActiveInHierarchy);
        Assert.False(fx.Obj("/Page6/Bubble").ActiveInHierarchy);
        fx.Driver.DragTo(fx.Driver.Require("/Page6/Flower"), fx.Obj("/Page6/Target"), 1f);
        fx.WaitForPage(7);

        // 7: Ellie dances when touched; the arrow goes on. The story earns its star on its last page, not before.
        Assert.Empty(fx.Host.Preferences.Current.Stars);
        fx.Driver.Tap("/Page7/Elephant");
        fx.Driver.Tap("/Page7/NextArrow");
        fx.WaitForPage(8);

        // 8: the party: the fly of the other pages stays away, the menu button leads back to the menu.
        Assert.False(fx.Obj("/Fly").ActiveInHierarchy);
        fx.Driver.Wait(2);
        Assert.Equal(8, fx.Page);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
        // The menu it leads back to speaks the same language: the English prompt, or the language's version of it.
        var spoken = fx.Obj("/Hello").GetComponent<AudioSource>()!.Clip!.Path!.Replace('\\', '/');
        Assert.EndsWith(language == "en" ? "content/sounds/menu/hello.wav" : $"content/sounds/{language}/menu/hello.wav", spoken);
        Assert.Equal(language, fx.Host.Language.Current);
        Assert.Equal(new[] { "StoryE" }, fx.Host.Preferences.Current.Stars);
        Assert.True(fx.Obj("/Launchers/Elephant/Star").ActiveInHierarchy, "the elephant's launcher shows its star");
        Assert.False(fx.Obj("/Launchers/Tiger/Star").ActiveInHierarchy);
    }

    [Fact]
    public void The_elephant_scene_is_listed_builds_without_errors_and_holds_its_nine_pages_hidden_in_order()
    {
        Assert.Contains("StoryE", GameFixture.Loader.BuildOrder);
        var errors = new List<ContentError>();
        var roots = GameFixture.Loader.BuildRoots("StoryE", errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));

        var story = Assert.Single(roots.Select(r => r.GetComponentInChildren<ControllerStoryE>(includeInactive: true)).OfType<ControllerStoryE>());
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"Page{i}"), story.sequences.Select(p => p.Name));
        Assert.All(story.sequences, p => Assert.False(p.ActiveSelf, $"{p.Name} is authored hidden"));
    }
}
