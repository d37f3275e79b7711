/*
 * Checks that touching the screen draws a black Bezier curve from a fixed origin to the touched
 * world point.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class testLineTests
{
    [Fact]
    public void The_line_runs_in_black_from_the_origin_to_the_finger()
    {
        var host = SceneLibraryKit.NewHost(1000, 500);
        LineRenderer line = null!;
        host.LoadScene(s =>
        {
            var o = s.Obj("Line");
            line = o.AddComponent<LineRenderer>();
            var t = o.AddComponent<testLine>();
            t.origin = new Vector3(1, 1, 0);
            t.handle1 = new Vector3(0, 2, 0);
            t.handle2 = new Vector3(0, -2, 0);
        });
        // The touch is 250 and 125 pixels from the screen's centre; at 50 pixels a unit that is
        // (5, 2.5) in the world.
        host.Input.SimulateDown(0, new Vector2(750, 375));
        host.StepFrames(1);
        Assert.Equal(testLine.nb, line.PositionCount);
        Assert.Equal(Color.Black, line.StartColor);
        Assert.Equal(Color.Black, line.EndColor);
        Assert.Equal(new Vector3(1, 1, 0), line.GetPosition(0));
        var end = new Vector3(5, 2.5f, 0);
        // Point i lies at i / 1000 along the curve, so 999 stops just short of the finger and 500
        // is the middle.
        Assert.True(Vector3.Distance(line.GetPosition(999), end) < 0.02f);
        Assert.Equal(testLine.CalculateBezierPoint(0.5f, new(1, 1, 0), new(1, 3, 0), end + new Vector3(0, -2, 0), end), line.GetPosition(500));
    }
}
