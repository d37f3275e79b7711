/*
 * Drives a PanGesture with scripted pointer input and checks its states, events and deltas. A test
 * queues Down, Move and Up for pointer 0, and each Step runs a frame that hands them to the
 * gesture. Handlers record what they see during the frame, because the deltas belong to the update
 * being reported. The cases cover a full drag, one that stays under the threshold, one cut off by
 * disabling, and several moves within a frame.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class GesturePanTests
{
    /// <summary>
    /// Builds a box with a pan under a parent that can be turned about the z axis, so that local
    /// and world directions differ. The locals are filled by the callback that sets up the scene.
    /// </summary>
    private static (InputTestScene, PanGesture, SceneObject) PanScene(float parentDegrees = 0)
    {
        PanGesture pan = null!; SceneObject box = null!;
        var t = new InputTestScene((_, s) =>
        {
            var parent = new SceneObject("Page");
            parent.Transform.LocalRotation = MathUtil.AngleAxis(parentDegrees, Vector3.UnitZ);
            box = InputTestScene.Box("Fish");
            box.Transform.SetParent(parent.Transform);
            pan = box.AddComponent<PanGesture>();
            s.Add(parent);
        });
        return (t, pan, box);
    }

    [Fact]
    public void A_drag_goes_began_changed_ended_with_local_deltas_in_the_rotated_parents_frame()
    {
        var (t, pan, box) = PanScene(parentDegrees: 90);
        var states = new List<(GestureState, Vector3)>();
        pan.StateChanged += (_, e) =>
        {
            states.Add((e.State, pan.LocalDeltaPosition));
            // What the drag transformer does: follow the finger through the local delta.
            if (e.State == GestureState.Changed)
            {
                box.Transform.LocalPosition += pan.LocalDeltaPosition;
            }
        };
        var events = new List<string>();
        pan.PanStarted += (_, _) => events.Add("started");
        pan.Panned += (_, _) => events.Add("panned");
        pan.PanCompleted += (_, _) => events.Add("completed");

        t.Down(0, 0, 0); t.Step();
        // Crossing the threshold reports Began and Changed in the same frame: four states come
        // from three frames of input after the first.
        t.Move(0, 0.5f, 0); t.Step();
        t.Move(0, 1, 0); t.Step();
        t.Up(0, 1, 0); t.Step();

        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Changed, GestureState.Ended }, states.ConvertAll(s => s.Item1));
        // Began carries no movement; the distance covered so far arrives with the first Changed.
        Assert.Equal(Vector3.Zero, states[0].Item2);
        AssertNear(new Vector3(0, -0.5f, 0), states[1].Item2); // +x in the world is -y in a parent turned by 90°
        AssertNear(new Vector3(0, -0.5f, 0), states[2].Item2);
        Assert.Equal(new[] { "started", "panned", "panned", "completed" }, events);
        // Two local steps of -0.5 along y add up to 1 along x in the world, which is how far the
        // pointer went.
        AssertNear(new Vector3(1, 0, 0), box.Transform.Position); // no distance lost to the threshold
    }

    [Fact]
    public void Without_a_parent_the_local_delta_is_the_world_delta()
    {
        PanGesture pan = null!;
        var t = new InputTestScene((_, s) => pan = s.Add(InputTestScene.Box("Fish")).AddComponent<PanGesture>());
        Vector3 world = default, local = default;
        pan.Panned += (_, _) => { world = pan.WorldDeltaPosition; local = pan.LocalDeltaPosition; };
        t.Down(0, 0, 0); t.Step();
        t.Move(0, 0.3f, -0.4f); t.Step();
        AssertNear(new Vector3(0.3f, -0.4f, 0), world);
        // Exact equality is intended: with no parent there is no conversion that could round.
        Assert.Equal(world, local);
    }

    [Fact]
    public void A_pointer_released_before_the_threshold_fails_the_pan_without_pan_events()
    {
        var (t, pan, _) = PanScene();
        var log = new StateLog();
        log.Watch(pan);
        int events = 0;
        pan.PanStarted += (_, _) => events++;
        pan.PanCompleted += (_, _) => events++;

        t.Down(0, 0, 0); t.Step();
        t.Move(0, 0.05f, 0); t.Step(); // under 8 pixels
        t.Up(0, 0.05f, 0); t.Step();

        // No Began was reported, so there is no completion either. The gesture is back at Idle
        // afterwards, but that return is not among the logged states.
        Assert.Equal(new[] { GestureState.Failed }, log.States);
        Assert.Equal(0, events);
        Assert.Equal(GestureState.Idle, pan.State);
    }

    [Fact]
    public void A_pan_disabled_mid_drag_is_cancelled_and_a_later_drag_works_again()
    {
        var (t, pan, _) = PanScene();
        var log = new StateLog();
        log.Watch(pan);
        int completed = 0;
        pan.PanCompleted += (_, _) => completed++;

        t.Down(0, 0, 0); t.Step();
        t.Move(0, 1, 0); t.Step();
        // Disabling ends the running pan as Cancelled. The move and release that follow add no
        // state, and PanCompleted is not raised.
        pan.Enabled = false;
        t.Move(0, 2, 0); t.Step();
        t.Up(0, 2, 0); t.Step();
        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Cancelled }, log.States);
        Assert.Equal(0, completed);

        pan.Enabled = true;
        // The log is emptied so that the second drag is compared by itself, while completed keeps
        // counting over both.
        log.States.Clear();
        t.Down(0, 0, 0); t.Step();
        t.Move(0, 1, 0); t.Step();
        t.Up(0, 1, 0); t.Step();
        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Ended }, log.States);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Several_moves_in_one_frame_reach_the_pan_as_one_update_and_a_move_just_before_release_is_kept()
    {
        var (t, pan, _) = PanScene();
        var deltas = new List<float>();
        pan.Panned += (_, _) => deltas.Add(pan.WorldDeltaPosition.X);
        t.Down(0, 0, 0); t.Step();
        // Both moves fall into one frame, so there is one update with the full distance of 1, not
        // two of 0.5.
        t.Move(0, 0.5f, 0); t.Move(0, 1, 0); t.Step();
        // The move from 1 to 1.5 shares its frame with the release. It must still be reported as
        // 0.5 before the pan ends, or a quick flick would stop short.
        t.Move(0, 1.5f, 0); t.Up(0, 1.5f, 0); t.Step();
        Assert.Equal(2, deltas.Count);
        Assert.Equal(1f, deltas[0], 3);
        Assert.Equal(0.5f, deltas[1], 3);
    }

    /// <summary>
    /// Compares by distance, as rotating into the parent's frame and back leaves small float
    /// errors.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
