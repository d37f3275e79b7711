/*
 * Checks that a camera rolled about the z axis converts between world, screen and viewport
 * consistently, and that touches follow the turned picture. The tests set the camera object's
 * transform directly and read the result through the camera's conversions, or through simulated
 * touches on a box.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>A turned camera (the shake jitters its roll): touches land where the turned picture shows things.</summary>
public class CameraRollTests
{
    [Fact]
    public void A_quarter_turned_camera_sees_a_box_to_its_right_below_the_centre_and_touches_it_there()
    {
        PressGesture press = null!;
        var t = new InputTestScene((_, s) => press = s.Add(InputTestScene.Box("Box", 3, 0)).AddComponent<PressGesture>());
        // Turning the camera a quarter turn anticlockwise turns the picture clockwise, so a box
        // three units to the right appears three units below the centre, at 360 - 216 = 144
        // pixels.
        t.CameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        int presses = 0;
        press.Pressed += (_, _) => presses++;

        // 72 pixels a unit, screen y up from the bottom of a 720-pixel window.
        var seen = t.Camera.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.Equal(640, seen.X, 0.01f);
        Assert.Equal(360 - 3 * 72, seen.Y, 0.01f);

        // The first touch is where the box would appear without the roll and must miss. The count
        // is never reset, so the miss has to come before the hit.
        foreach (var (x, y, hits) in new[] { (640f + 216, 360f, 0), (640f, 360f - 216, 1) })
        {
            // A step after the press and another after the release let each be handled in its own
            // frame.
            t.Host.Input.SimulateDown(0, new Vector2(x, y)); t.Step();
            t.Host.Input.SimulateUp(0, new Vector2(x, y)); t.Step();
            Assert.Equal(hits, presses);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(-2.5f)]
    public void Screen_and_viewport_conversions_undo_each_other_at_any_roll(float roll)
    {
        var t = new InputTestScene();
        t.CameraObject.Transform.Position = new Vector3(2, -1, -10);
        t.CameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        Assert.Equal(roll, t.Camera.Roll, 1e-4f);
        // The points differ in depth as well, and the distance includes z, so the screen point has
        // to carry the depth through the round trip.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(7, 3, 1), new Vector3(-4, 2, 5) })
        {
            var back = t.Camera.ScreenToWorldPoint(t.Camera.WorldToScreenPoint(p));
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
        // The centre of the view is the camera's position whatever its roll.
        var centre = t.Camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(2, centre.X, 1e-4f);
        Assert.Equal(-1, centre.Y, 1e-4f);
    }

    [Fact]
    public void A_rotation_of_no_length_counts_as_no_turn()
    {
        var t = new InputTestScene();
        // All zeros is not a valid rotation and cannot be normalised, yet the roll must come out
        // as exactly 0 and not NaN.
        t.CameraObject.Transform.Rotation = new Quaternion(0, 0, 0, 0);
        Assert.Equal(0, t.Camera.Roll);
    }
}
