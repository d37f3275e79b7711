using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Tiger;

namespace Tumbletales.Playthrough.Tests;

/// <summary>Tiger's party day played from the title to the party with pointer input only.</summary>
public class StoryT2PlaythroughTests
{
    private static Vector2 W(GameFixture fx, double x, double y) => fx.Driver.WorldToWindow(new Vector3((float)x, (float)y, 0));

    [Fact]
    public void The_story_plays_from_the_title_to_the_party_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryT2");
        Assert.Equal(0, fx.Page);
        Assert.Equal(9, fx.PageCount);

        // 0: Tiger hops when touched; the big arrow turns the page.
        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.StepFrames(2);
        Assert.Equal("Click", fx.Obj("/Page0/Lead").GetComponent<Animator>()!.CurrentStateName);
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1: the sleeping tiger touched wakes up.
        fx.Driver.Tap("/Page1/Tiger");
        Assert.True(fx.Obj("/Page1/Later/Awake").ActiveInHierarchy, "the awake tiger is shown");
        Assert.False(fx.Obj("/Page1/Tiger/Body").ActiveInHierarchy);
        fx.WaitForPage(2);

        // 2: the funny ears dragged onto Tiger's head.
        fx.Driver.DragTo(fx.Driver.Require("/Page2/Ears"), fx.Obj("/Page2/Target"), 1f);
        Assert.True(fx.Obj("/Page2/Tiger/Ears").ActiveInHierarchy, "Tiger wears the ears");
        Assert.True(fx.Obj("/Page2/FX/Burst").ActiveInHierarchy);
        fx.WaitForPage(3);

        // 3: the ears touched fly off.
        var ears = fx.Driver.Require("/Page3/Ears");
        float earsY = ears.Transform.Position.Y;
        fx.Driver.Tap(ears);
        fx.Driver.Wait(0.3f);
        Assert.True(ears.Transform.Position.Y > earsY + 0.5f, "the ears fly up");
        fx.WaitForPage(4);

        // 4: fireworks go off again and again; Tiger dances; the arrow goes on.
        var firework = fx.Obj("/Page4/Fireworks/Middle").GetComponent<ParticleSystem>()!;
        fx.Driver.Wait(2.8f);
        Assert.True(firework.ParticleCount > 0, "the fireworks are replayed");
        fx.Driver.Tap("/Page4/Tiger");
        fx.Driver.Tap("/Page4/NextArrow");
        fx.WaitForPage(5);

        // 5: the boot is spat out, the three fish are eaten.
        var tiger = fx.Obj("/Page5/Tiger").GetComponent<T_5_Tiger>()!;
        var boot = fx.Driver.Require("/Page5/Foods/Boot");
        fx.Driver.DragTo(boot, fx.Obj("/Page5/Glow"), 1f);
        fx.Driver.Wait(1.2f);
        Assert.True(boot.ActiveInHierarchy, "the boot is spat out");
        Assert.Contains(fx.Obj("/Page5/Tiger").GetComponents<AudioSource>(), a => a.Clip?.Name == "spit" && a.PlayCount == 1);
        Assert.Equal(0, tiger.nbEaten);
        foreach (var fish in new[] { "Fish1", "Fish2", "Fish3" })
        {
            var food = fx.Driver.Require($"/Page5/Foods/{fish}");
            fx.Driver.DragTo(food, fx.Obj("/Page5/Glow"), 1f);
            fx.Driver.Wait(1.2f);
            Assert.False(food.ActiveInHierarchy, $"{fish} eaten");
        }
        Assert.True(fx.Obj("/Page5/FX/Burst").ActiveInHierarchy, "the third fish wins the page");
        fx.WaitForPage(6);

        // 6: every tooth touched loses its crumb.
        foreach (var tooth in new[] { "Tooth3", "Tooth1", "Tooth4" })
        {
            fx.Driver.Tap($"/Page6/Teeth/{tooth}");
        }

        fx.Driver.Wait(0.6f);
        Assert.False(fx.Obj("/Page6/Teeth/Tooth1/Dirt").ActiveInHierarchy, "a touched tooth is clean");
        Assert.Equal(6, fx.Page);
        fx.Driver.Tap("/Page6/Teeth/Tooth2");
        Assert.True(fx.Obj("/Page6/FX/Burst").ActiveInHierarchy, "the last tooth wins the page");
        Assert.False(fx.Obj("/Page6/Hint").ActiveSelf, "and takes the hand away");
        fx.WaitForPage(7);

        // 7: the magic drink opens Tiger's mouth, then the brush goes over all four teeth.
        fx.Driver.DragTo(fx.Driver.Require("/Page7/Potion"), fx.Obj("/Page7/Mouth"), 1f);
        Assert.False(fx.Obj("/Page7/Tiger").ActiveInHierarchy);
        Assert.True(fx.Obj("/Page7/Later/OpenMouth").ActiveInHierarchy, "the open mouth is shown");
        fx.Driver.Wait(1.5f);
        var brush = fx.Driver.Require("/Page7/Later/Brushing/Toothbrush");
        fx.Driver.Drag(new[]
        {
            fx.Driver.WindowPointOf(brush), W(fx, -1.08, -0.85), W(fx, -0.36, -0.8), W(fx, 0.36, -0.8), W(fx, 1.08, -0.85),
        }, 2f);
        Assert.False(fx.Obj("/Page7/Later/Brushing/Teeth/Tooth4/Dirt").ActiveInHierarchy);
        Assert.True(fx.Obj("/Page7/Later/Brushing/Shine/Burst").ActiveInHierarchy, "the clean teeth shine");
        fx.WaitForPage(8);

        // 8: the party; the menu button leads back to the menu.
        fx.Driver.Tap("/Page8/Tiger");
        fx.Driver.Wait(2);
        Assert.Equal(8, fx.Page);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
