/*
 * Checks how Path_1Drawable turns the points of a Path_1 into LineRenderer vertices, and how it
 * reshapes those points to follow an anchor and a finger. Each test puts the line, the path and
 * the drawable on one object and steps a frame, then reads both the path's points and the line,
 * since the drawable changes the path itself as well as the picture.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class Path_1DrawableTests
{
    private static List<Vector3> SevenPoints() => new()
    {
        new(0, 0, 0), new(1, 1, 0), new(2, 1, 0), new(3, 0, 0), new(4, -1, 0), new(5, -1, 0), new(6, 0, 0),
    };

    [Fact]
    public void A_seven_point_path_fills_one_thousand_vertices_per_segment_with_its_own_segment()
    {
        var host = SceneLibraryKit.NewHost();
        LineRenderer line = null!;
        Path_1 path = null!;
        host.LoadScene(s =>
        {
            var rope = s.Obj("Rope");
            line = rope.AddComponent<LineRenderer>();
            path = rope.AddComponent<Path_1>();
            path.points = SevenPoints();
            var end = s.Obj("End", new Vector3(6, 0, 0));
            var drawable = rope.AddComponent<Path_1Drawable>();
            drawable.path = path;
            drawable.objectToFollow = end;
            drawable.thickness = 0.25f;
        });
        host.StepFrames(1);
        var p = path.points;
        // Seven points make two segments of 1000 vertices. Vertex i samples segment i / 1000 at
        // the remaining thousandths, so 500 is the middle of the first segment and 1000 is the
        // start of the second.
        Assert.Equal(2000, line.PositionCount);
        Assert.Equal(0.25f, line.StartWidth);
        Assert.Equal(0.25f, line.EndWidth);
        Assert.Equal(p[0], line.GetPosition(0));
        Assert.Equal(Path_1.CalculateBezierPoint(0.5f, p[0], p[1], p[2], p[3]), line.GetPosition(500));
        Assert.Equal(p[3], line.GetPosition(1000));
        Assert.Equal(Path_1.CalculateBezierPoint(0.5f, p[3], p[4], p[5], p[6]), line.GetPosition(1500));
        // The last vertex samples the second segment at 0.999, so the drawn line stops just short
        // of the final point.
        Assert.NotEqual(p[6], line.GetPosition(1999));
    }

    [Fact]
    public void The_path_bends_from_the_anchor_to_the_finger_keeping_its_handle_lengths()
    {
        var host = SceneLibraryKit.NewHost(1000, 500);
        LineRenderer line = null!;
        Path_1 path = null!;
        SceneObject anchor = null!;
        host.LoadScene(s =>
        {
            var rope = s.Obj("Rope");
            line = rope.AddComponent<LineRenderer>();
            path = rope.AddComponent<Path_1>();
            path.points = new List<Vector3> { new(0, 0, 0), new(0, 1, 0), new(2, 0, 0), new(3, 0, 0) };
            anchor = s.Obj("Anchor", new Vector3(-2, -1, 4));
            var drawable = rope.AddComponent<Path_1Drawable>();
            drawable.path = path;
            drawable.anchor1 = anchor;
        });
        // Screen (750, 375) of 1000 x 500 with a camera of height 10: world (5, 2.5) when centred on the origin.
        host.Input.SimulateDown(0, new Vector2(750, 375));
        host.StepFrames(1);
        var p = path.points;
        Assert.Equal(new Vector3(-2, -1, 4), p[0]);
        // The first handle keeps its offset (0, 1, 0) from the moved first point.
        Assert.Equal(new Vector3(-2, 0, 4), p[1]);
        Assert.Equal(new Vector3(5, 2.5f, 0), p[3]);
        // The second handle keeps its length 1, on the line through both ends, beyond the end point.
        var expected = p[3] - Vector3.Normalize(p[0] - p[3]);
        Assert.True(Vector3.Distance(expected, p[2]) < 1e-5f);
        // The path keeps the anchor's depth of 4 in its first point, but the line is drawn flat at
        // depth 0.
        Assert.Equal(0f, line.GetPosition(0).Z);

        // The finger is still down, so the end must follow its new place: 250 / 1000 * 20 - 10 =
        // -5 across and 125 / 500 * 10 - 5 = -2.5 up.
        host.Input.SimulateMove(0, new Vector2(250, 125));
        host.StepFrames(1);
        Assert.Equal(new Vector3(-5, -2.5f, 0), path.points[3]);
    }
}
