/*
 * Checks the amounts that ScaleGesture and RotateGesture report for the mouse wheel, for two
 * fingers and for a mouse drag with the rotate modifier. Handlers read the delta inside
 * StateChanged, because it holds the change of that step and not a running total. The rotation
 * tests therefore add up the deltas of Began and Changed themselves.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class GestureScaleRotateTests
{
    [Fact]
    public void The_wheel_scales_the_object_under_the_mouse_by_a_tenth_per_notch()
    {
        ScaleGesture under = null!, other = null!;
        var t = new InputTestScene((_, s) =>
        {
            under = s.Add(InputTestScene.Box("Under", 0, 0)).AddComponent<ScaleGesture>();
            other = s.Add(InputTestScene.Box("Other", 4, 0)).AddComponent<ScaleGesture>();
        });
        var seen = new List<(GestureState, float)>();
        under.StateChanged += (_, e) => seen.Add((e.State, under.LocalDeltaScale));
        int otherChanges = 0;
        other.StateChanged += (_, _) => otherChanges++;

        // The point lies on Under, which ends at 1, and outside Other, which starts at 3; hovering
        // is enough to choose the target.
        t.Move(0, 0.2f, 0.2f); // hovering, no button down
        t.Host.Input.SimulateWheel(1); t.Step();
        // Two notches in one frame multiply, 1.1 × 1.1 = 1.21, without the notch of the frame
        // before. The next step has no wheel input and ends the gesture with a delta of 1.
        t.Host.Input.SimulateWheel(2); t.Step();
        t.Step();

        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Ended }, seen.ConvertAll(s => s.Item1));
        Assert.Equal(1.1f, seen[0].Item2, 4);
        Assert.Equal(1.21f, seen[1].Item2, 4);
        Assert.Equal(1f, seen[2].Item2);
        Assert.Equal(0, otherChanges);
    }

    [Fact]
    public void Two_fingers_moving_apart_scale_by_the_ratio_of_their_distances()
    {
        ScaleGesture scale = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box"));
            // Reaches from -4 to 4, so the fingers stay over the object even at -3.
            box.AddComponent<BoxCollider>().size = new Vector2(8, 8);
            scale = box.AddComponent<ScaleGesture>();
        });
        var seen = new List<(GestureState, float)>();
        scale.StateChanged += (_, e) => seen.Add((e.State, scale.LocalDeltaScale));

        t.Down(1, -1, 0); t.Step();
        t.Down(2, 1, 0); t.Step();
        // The distance grows from 2 to 3, a ratio of 1.5, and on the next line from 3 to 4, a
        // ratio of 4/3.
        t.Move(1, -1.5f, 0); t.Move(2, 1.5f, 0); t.Step();
        t.Move(1, -2, 0); t.Move(2, 2, 0); t.Step();
        t.Up(2, 2, 0); t.Step();
        // One finger has no distance to compare; a further Changed from this move would break the
        // expected list.
        t.Move(1, -3, 0); t.Step();
        t.Up(1, -3, 0); t.Step();

        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Ended }, seen.ConvertAll(s => s.Item1));
        Assert.Equal(1.5f, seen[0].Item2, 3);
        Assert.Equal(4f / 3f, seen[1].Item2, 3);
    }

    [Fact]
    public void Two_fingers_turning_counter_clockwise_give_a_positive_delta_that_turns_the_object_the_same_way()
    {
        RotateGesture rotate = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box"));
            box.AddComponent<BoxCollider>().size = new Vector2(8, 8);
            rotate = box.AddComponent<RotateGesture>();
        });
        var turn = Quaternion.Identity;
        var states = new List<GestureState>();
        rotate.StateChanged += (_, e) =>
        {
            states.Add(e.State);
            if (e.State is GestureState.Began or GestureState.Changed)
            {
                // The newest delta goes on the left so that it applies after the turns gathered so
                // far.
                turn = MathUtil.AngleAxis(rotate.DeltaRotation, rotate.RotationAxis) * turn;
            }
        };

        t.Down(1, -1, 0); t.Down(2, 1, 0); t.Step();
        float c = MathF.Sqrt(0.5f);
        // c is about 0.707, so the fingers stay on the unit circle, 2 apart, and the motion is a
        // pure turn.
        t.Move(1, -c, -c); t.Move(2, c, c); t.Step();   // 45° counter-clockwise
        t.Move(1, 0, -1); t.Move(2, 0, 1); t.Step();    // 90°
        t.Up(1, 0, -1); t.Up(2, 0, 1); t.Step();

        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Ended }, states);
        GesturePanTests.AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, turn));
    }

    [Fact]
    public void A_mouse_drag_with_the_rotate_modifier_turns_instead_of_panning()
    {
        PanGesture pan = null!; RotateGesture rotate = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box"));
            box.AddComponent<BoxCollider>().size = new Vector2(6, 6);
            pan = box.AddComponent<PanGesture>();
            rotate = box.AddComponent<RotateGesture>();
        });
        float degrees = 0;
        var pans = new StateLog();
        pans.Watch(pan);
        rotate.StateChanged += (_, e) => { if (e.State is GestureState.Began or GestureState.Changed) { degrees += rotate.DeltaRotation; } };

        t.Host.Input.SimulateRotateModifier(true);
        t.Down(0, 2, 0); t.Step();
        // The angle is measured around the object's centre: (2, 0) to (1.5, 1.5) is 45°, and on to
        // (0, 2) makes 90°, although the distance from the centre changes.
        t.Move(0, 1.5f, 1.5f); t.Step();
        t.Move(0, 0, 2); t.Step();
        t.Up(0, 0, 2); t.Step();
        Assert.Equal(90f, degrees, 1);
        Assert.Equal(new[] { GestureState.Failed }, pans.States); // the pan never began

        t.Host.Input.SimulateRotateModifier(false);
        // Without the modifier the same quarter turn pans: degrees keeps the 90 of the first drag,
        // and pans gains three states after the earlier Failed.
        t.Down(0, 2, 0); t.Step();
        t.Move(0, 0, 2); t.Step();
        t.Up(0, 0, 2); t.Step();
        Assert.Equal(90f, degrees, 1);
        Assert.Equal(new[] { GestureState.Failed, GestureState.Began, GestureState.Changed, GestureState.Ended }, pans.States);
    }
}
