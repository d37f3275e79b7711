/*
 * Walks through the gesture demos in one running game, starting at the launcher scene.
 * LauncherButtons.Next moves to the named demo, the test makes that demo's gesture and then
 * compares colours, counts or positions with what the gesture should change. The steps depend on
 * their order, since each Next starts from the demo before it and the last one must lead back to
 * Demo_LongPress.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Demos;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The gesture demos from the launcher through every demo with "Next >>", doing each demo's gesture.</summary>
public class DemosPlaythroughTests
{
    private static Color ColorOf(GameFixture fx, string path) => fx.Obj(path).GetComponent<Renderer>()!.Material.Color;

    private static int Count(GameFixture fx, string name)
    {
        int n = 0;
        // Hidden and destroyed objects are passed over, so the number is what is present in the
        // scene at this moment.
        fx.Host.Scene!.Walk(o => { if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) { n++; } });
        return n;
    }

    [Fact]
    public void Every_demo_is_reached_with_next_does_what_its_gesture_shows_and_next_after_the_last_comes_round_to_the_first()
    {
        // A static field outlives a fixture, so a value left by another test is cleared before the
        // launcher scene loads.
        Examples.instance = null;
        var fx = new GameFixture(Examples.LauncherScene);
        var d = fx.Driver;
        Assert.Equal("Demo_LongPress", fx.SceneName);

        // A long press colours the floor with the button's colour.
        var button = d.WindowPointOf(fx.Obj("/LongPressButton/Button"));
        d.Press(button);
        d.Wait(1.2f);
        d.Release(button);
        Assert.Equal(ColorOf(fx, "/LongPressButton/Button"), ColorOf(fx, "/Plane"));

        LauncherButtons.Next(fx, "Demo_Pan");
        d.Tap("/Turner/Button");
        d.Wait(1.5f);
        Assert.True(MathUtil.Approximately(MathUtil.AngleAxis(90, Vector3.UnitY), fx.Obj("/Turner").Transform.LocalRotation));

        LauncherButtons.Next(fx, "Demo_DoubleTap");
        d.Tap("/Logo");
        d.Tap("/Logo");
        d.StepFrames(2);
        Assert.Equal(3, Count(fx, "Logo"));

        LauncherButtons.Next(fx, "Demo_Layers");
        // Both colours are read before the tap, as they are the only record of how the cards
        // looked. Just the front card may change where the two overlap.
        var middle = ColorOf(fx, "/Middle");
        var front = ColorOf(fx, "/Front");
        d.Tap(d.WorldToWindow(new Vector3(1, 0, 0))); // where the middle and front cards overlap
        Assert.Equal(middle, ColorOf(fx, "/Middle"));
        Assert.NotEqual(front, ColorOf(fx, "/Front"));

        LauncherButtons.Next(fx, "Demo_Breaker");
        d.Tap("/Cubes/Cube");
        d.StepFrames(2);
        Assert.Equal(8, Count(fx, "Cube"));

        LauncherButtons.Next(fx, "Demo_Spawner");
        d.Tap(d.WorldToWindow(new Vector3(2, -0.9f, 3)));
        d.Tap(d.WorldToWindow(new Vector3(-2, -0.9f, 1)));
        Assert.Equal(2, fx.Obj("/Cubes").Transform.ChildCount);
        d.Wait(2f);
        Assert.All(fx.Obj("/Cubes").Transform.Children, c => Assert.InRange(c.Position.Y, -0.9f, 0f)); // fallen onto the floor

        LauncherButtons.Next(fx, "Demo_Hierarchy");
        // The tap swaps the two colours, so both must be kept beforehand to compare them
        // crosswise.
        var panel = ColorOf(fx, "/Panel");
        var red = ColorOf(fx, "/Panel/ButtonRed");
        d.Tap("/Panel/ButtonRed");
        Assert.Equal(panel, ColorOf(fx, "/Panel/ButtonRed"));
        Assert.Equal(red, ColorOf(fx, "/Panel"));
        float rest = fx.Obj("/Panel").Transform.LocalPosition.Y;
        d.Press(d.WindowPointOf(fx.Obj("/Panel")));
        d.Wait(1.5f);
        // Checked while the finger is still down. The release point is then looked up anew,
        // because the panel has moved since the press.
        Assert.True(fx.Obj("/Panel").Transform.LocalPosition.Y > rest + 1.5f, "the held panel lifts");
        d.Release(d.WindowPointOf(fx.Obj("/Panel")));

        LauncherButtons.Next(fx, "Demo_Input");
        d.Tap(new Vector2(300, 300));
        d.Tap(new Vector2(900, 200));
        Assert.Equal(2, Count(fx, "Ball"));

        LauncherButtons.Next(fx, "Demo_LongPress");
        // Single fails on two matches as well as on none, so coming round to the first demo must
        // not leave a second button behind.
        Assert.Single(fx.Driver.Objects(), o => o.Text == "Next >>");
        Assert.DoesNotContain("error", fx.Errors.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
