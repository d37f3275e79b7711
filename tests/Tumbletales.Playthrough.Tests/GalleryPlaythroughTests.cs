/*
 * Plays the gallery in one long run on a headless game: it starts at the launcher scene, does by
 * tap, drag and timed wait what a scene offers, checks the objects that change, then moves on with
 * the Next button. The steps depend on each other, since one fixture carries its scene, clock and
 * log from the first tap to the last check. Values to be compared later, such as a start position,
 * are read before the tap that changes them.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Demos;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The behaviour gallery from its launcher through every scene with "Next >>", trying what each caption says.</summary>
public class GalleryPlaythroughTests
{
    /// <summary>
    /// A path that finds nothing counts as not shown, because the pattern also fails on null; a
    /// hidden parent makes it false too.
    /// </summary>
    private static bool Shown(GameFixture fx, string path) => fx.Driver.Find(path) is { ActiveInHierarchy: true, IsDestroyed: false };

    [Fact]
    public void Every_gallery_scene_does_what_its_caption_says_and_next_after_the_last_comes_round_to_the_first()
    {
        // The static reference outlives a single game, so it is cleared before the launcher scene
        // loads and this run begins with no launcher from an earlier test.
        Examples.instance = null;
        var fx = new GameFixture(Examples.GalleryScene);
        var d = fx.Driver;
        Assert.Equal("Gallery_Activation", fx.SceneName);

        Assert.False(Shown(fx, "/Garden/Flower1"));
        d.Tap("/GardenButton");
        Assert.True(Shown(fx, "/Garden/Flower1") && Shown(fx, "/Garden/Flower2"));
        Assert.False(Shown(fx, "/Sky/Star1"));
        d.Tap("/SkyButton");
        Assert.True(Shown(fx, "/Sky/Star1"));
        d.Tap("/NightButton");
        Assert.True(Shown(fx, "/Moon") && !Shown(fx, "/Sun"));
        d.Tap("/DayButton");
        Assert.True(Shown(fx, "/Sun") && !Shown(fx, "/Moon"));
        // Read before the tap, which hides the balloon; the confetti must then stand at exactly
        // this spot.
        var ball = fx.Obj("/Balloon").Transform.Position;
        d.Tap("/Balloon");
        Assert.True(Shown(fx, "/Confetti") && !Shown(fx, "/Balloon"));
        Assert.Equal(ball, fx.Obj("/Confetti").Transform.Position);

        LauncherButtons.Next(fx, "Gallery_Animation");
        var lamp = fx.Obj("/Lamp").GetComponent<Animator>()!;
        d.Tap("/SwitchOn");
        Assert.True(lamp.GetBool("On"));
        d.Tap("/SwitchOff");
        Assert.False(lamp.GetBool("On"));
        d.Tap("/Wink");
        d.StepFrames(2);
        Assert.True(lamp.IsInState("Wink"), "the named call winks the lamp");
        d.Tap("/Hide");
        d.Tap("/Show");
        d.StepFrames(2);
        Assert.True(fx.Obj("/Friends/Squirrel").GetComponent<Animator>()!.IsInState("Win"), "shown again, the squirrel cheers");

        LauncherButtons.Next(fx, "Gallery_Changes");
        var start = fx.Obj("/ToyBox/Toys/Ball").Transform.Position;
        d.DragTo(fx.Obj("/ToyBox/Toys/Ball"), fx.Obj("/Basket"));
        d.StepFrames(3);
        Assert.True(Shown(fx, "/Basket/Glow"), "the ball in the pool lights it");
        Assert.True(Shown(fx, "/Sprout"), "a flower springs up where the ball was let go");
        d.Tap("/Again");
        d.Wait(0.6f);
        Assert.True(Shown(fx, "/ToyBox/Toys/Ball"));
        Assert.True(Vector3.Distance(start, fx.Obj("/ToyBox/Toys/Ball").Transform.Position) < 0.01f, "shown again, the ball is back home");
        d.Tap("/Ring");
        d.Tap("/Soap");
        d.StepFrames(2);
        // Stricter than not being shown: the search has to come back with nothing.
        Assert.Null(d.Find("/Soap"));
        Assert.Equal(new Vector3(7.2f, 1.4f, 0), fx.Obj("/Hat").Transform.LocalPosition);
        d.Wait(6.5f);
        Assert.Null(d.Find("/Sparkle"));

        LauncherButtons.Next(fx, "Gallery_Effects");
        // The resting place is kept so that the shake can be seen both ways: away from it after
        // three frames, exactly back on it 1.5 seconds later.
        var camera = fx.Host.MainCamera!.Transform.Position;
        d.Tap("/Quake");
        d.StepFrames(3);
        Assert.NotEqual(camera, fx.Host.MainCamera!.Transform.Position);
        d.Wait(1.5f);
        Assert.Equal(camera, fx.Host.MainCamera!.Transform.Position);
        d.Tap("/FountainOff");
        Assert.False(Shown(fx, "/Fountain"));
        d.Tap("/FountainOn");
        Assert.True(Shown(fx, "/Fountain"));
        d.Wait(1.2f);
        Assert.True(fx.Obj("/Popup").Transform.ChildCount > 0, "the bubble has popped up");

        LauncherButtons.Next(fx, "Gallery_Paths");
        var flyer = fx.Obj("/Flyer").Transform.Position;
        d.Wait(1f);
        Assert.NotEqual(flyer, fx.Obj("/Flyer").Transform.Position);

        LauncherButtons.Next(fx, "Gallery_Sounds");
        d.Tap("/MusicBox");
        d.Wait(2.5f);
        d.Tap("/Drum");

        LauncherButtons.Next(fx, "Gallery_Story");
        Assert.Equal(0, fx.Page);
        d.Tap("/Page0/Next");
        fx.WaitForPage(1);
        d.Tap("/Page1/Back");
        fx.WaitForPage(0);
        d.Tap("/Page0/Next");
        fx.WaitForPage(1);
        d.Tap("/Page1/Next");
        fx.WaitForPage(2);
        d.Tap("/Page2/Paths");
        fx.WaitForScene("Gallery_Paths", 2);

        // The story's own button led back to Gallery_Paths, so Sounds and Story are passed a
        // second time before Next can come round to the first scene.
        LauncherButtons.Next(fx, "Gallery_Sounds");
        LauncherButtons.Next(fx, "Gallery_Story");
        LauncherButtons.Next(fx, "Gallery_Activation");
        // After the full round there must be exactly one such button; a launcher added again by
        // the first scene would make two.
        Assert.Single(fx.Driver.Objects(), o => o.Text == "Next >>");
        // The log may hold other lines here; only the word "error", in any case, fails the run.
        Assert.DoesNotContain("error", fx.Errors.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
