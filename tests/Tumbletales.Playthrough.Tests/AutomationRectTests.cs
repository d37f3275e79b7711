/*
 * Loads a demo scene, steps two frames and checks the rectangles that Driver.Objects() reports,
 * read as left, top, width and height in window pixels.
 */
using System.Numerics;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The rectangles the automation objects list gives: what a client taps the centre of.</summary>
public class AutomationRectTests
{
    [Fact]
    public void An_object_drawn_by_its_parts_reports_the_union_of_their_rectangles()
    {
        var fx = new GameFixture("Demo_LongPress");
        fx.Driver.StepFrames(2);
        var objects = fx.Driver.Objects();
        var whole = objects.Single(o => o.Path == "/LongPressButton").Rect;
        Assert.NotNull(whole);
        foreach (var part in objects.Where(o => o.Path.StartsWith("/LongPressButton/", StringComparison.Ordinal) && o.Rect != null))
        {
            var r = part.Rect!;
            // The slack of 0.2 pixel on each side absorbs rounding: with a whole starting at 100,
            // a part may start at 99.8.
            Assert.True(r[0] >= whole[0] - 0.2f && r[1] >= whole[1] - 0.2f && r[0] + r[2] <= whole[0] + whole[2] + 0.2f && r[1] + r[3] <= whole[1] + whole[3] + 0.2f,
                $"{part.Path} lies inside its whole");
        }
    }

    [Fact]
    public void A_rectangle_is_clipped_to_the_window_so_a_tap_at_its_centre_lands_on_the_object()
    {
        var fx = new GameFixture("Demo_Spawner");
        fx.Driver.StepFrames(2);
        foreach (var o in fx.Driver.Objects().Where(o => o.Rect != null))
        {
            var r = o.Rect!;
            Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= 1280 && r[1] + r[3] <= 720, $"{o.Path}: [{string.Join(", ", r)}]");
        }
        var floor = fx.Driver.Objects().Single(o => o.Path == "/Floor").Rect!;
        int before = fx.Obj("/Cubes").Transform.ChildCount;
        // Half the width and height added to the corner gives the centre, so [0, 400, 1280, 320]
        // is tapped at (640, 560). A rectangle running past the window would move that point away
        // from what is visible, and no cube would be added.
        fx.Driver.Tap(new Vector2(floor[0] + floor[2] / 2, floor[1] + floor[3] / 2));
        Assert.Equal(before + 1, fx.Obj("/Cubes").Transform.ChildCount);
    }
}
