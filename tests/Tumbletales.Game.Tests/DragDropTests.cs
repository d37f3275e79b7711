/*
 * Tests DragDrop in two ways: with pointer events made by hand and passed straight to its
 * handlers, and with simulated input that has to find the object through camera and collider.
 * Build makes a fresh host with the object under an offset parent, so a mix-up of local and world
 * positions shows in the numbers. Calls records onStart and onEnd in order, and the shadow's
 * active state tells whether the object is held.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

public class DragDropTests
{
    private sealed class Fixture
    {
        public Host Host = null!;
        public Camera Cam = null!;
        public SceneObject Obj = null!;
        public SceneObject Shadow = null!;
        public DragDrop Drag = null!;
        public readonly AudioClip DragSound = new("drag", 1f);
        public readonly AudioClip DropSound = new("drop", 1f);
        public readonly List<string> Calls = new();

        public Vector2 Screen(float x, float y) => Cam.WorldToScreenPoint(new Vector3(x, y, 0)).XY();
        /// <summary>
        /// Event positions are in screen coordinates, so the world point is projected through the
        /// fixture's camera first.
        /// </summary>
        public PointerEventData At(int id, float x, float y) => new() { PointerId = id, Position = Screen(x, y) };
    }

    private static Fixture Build()
    {
        var f = new Fixture { Host = new Host(seed: 1) };
        f.Host.LoadTestScene("T", s =>
        {
            var camObj = new SceneObject("Camera") { Tag = Camera.MainTag };
            camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
            f.Cam = camObj.AddComponent<Camera>();
            s.Add(camObj);

            var parent = new SceneObject("Page");
            // The page at x 1 and the object at local (1, 1) put the object at world (2, 1).
            parent.Transform.LocalPosition = new Vector3(1, 0, 0);
            f.Shadow = new SceneObject("Shadow");
            f.Shadow.SetActive(false);
            f.Obj = new SceneObject("Fish");
            f.Obj.Transform.SetParent(parent.Transform);
            f.Obj.Transform.LocalPosition = new Vector3(1, 1, 0);
            f.Obj.AddComponent<BoxCollider>();
            f.Drag = f.Obj.AddComponent<DragDrop>();
            f.Drag.activateOnDrag = f.Shadow;
            f.Drag.onDragSound = f.DragSound;
            f.Drag.onDropSound = f.DropSound;
            f.Drag.onStart.Add(() => f.Calls.Add("start"));
            f.Drag.onEnd.Add(() => f.Calls.Add("end"));
            s.Add(parent);
            s.Add(f.Shadow);
        });
        f.Host.StepFrames(1);
        return f;
    }

    [Fact]
    public void The_object_follows_the_grabbing_pointer_keeping_its_offset_and_returns_on_release()
    {
        var f = Build();
        // Build adds no AudioSource, so this one has to come with DragDrop.
        var source = f.Obj.GetComponent<AudioSource>()!;

        f.Drag.OnPointerDown(f.At(3, 2.5f, 1.5f)); // grabbed half a unit right and up of its centre (2, 1)
        Assert.True(f.Shadow.ActiveSelf);
        Assert.Same(f.DragSound, source.Clip);
        Assert.True(source.IsPlaying);

        // The grab offset of (0.5, 0.5) is kept: (4.5, -0.5) less the offset gives (4, -1).
        f.Drag.OnDrag(f.At(3, 4.5f, -0.5f));
        Assert.Equal(4f, f.Obj.Transform.Position.X, 3);
        Assert.Equal(-1f, f.Obj.Transform.Position.Y, 3);
        Assert.Equal(0f, f.Obj.Transform.Position.Z, 3);

        f.Drag.OnPointerUp(f.At(3, 4.5f, -0.5f));
        Assert.Equal(new Vector3(1, 1, 0), f.Obj.Transform.LocalPosition);
        Assert.False(f.Shadow.ActiveSelf);
        Assert.Same(f.DropSound, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "start", "end" }, f.Calls);
    }

    [Fact]
    public void A_second_pointers_drag_and_release_are_ignored_while_the_first_holds_the_object()
    {
        var f = Build();
        f.Drag.OnPointerDown(f.At(0, 2f, 1f));
        // Pointer 1 has not pressed the object, so neither its drag nor its release may move the
        // object or end the hold.
        f.Drag.OnDrag(f.At(1, -3f, -3f));
        f.Drag.OnPointerUp(f.At(1, -3f, -3f));
        Assert.Equal(new Vector3(2, 1, 0), f.Obj.Transform.Position);
        Assert.True(f.Shadow.ActiveSelf);
        Assert.Equal(new[] { "start" }, f.Calls);

        // A new pointer-down takes over the object.
        f.Drag.OnPointerDown(f.At(1, 2f, 1f));
        f.Drag.OnDrag(f.At(1, 3f, 1f));
        Assert.Equal(3f, f.Obj.Transform.Position.X, 3);
    }

    [Fact]
    public void Real_pointers_drive_it_and_a_second_finger_pressing_the_object_takes_it_over()
    {
        var f = Build();
        var input = f.Host.Input;
        input.SimulateDown(0, f.Screen(2f, 1f));
        f.Host.StepFrames(1);
        input.SimulateMove(0, f.Screen(3f, 2f));
        f.Host.StepFrames(1);
        Assert.Equal(3f, f.Obj.Transform.Position.X, 3);
        Assert.Equal(2f, f.Obj.Transform.Position.Y, 3);

        // This press lands where the first finger has dragged the object, at (3, 2), and that
        // becomes the place to return to.
        input.SimulateDown(1, f.Screen(3f, 2f));
        f.Host.StepFrames(1);
        input.SimulateMove(0, f.Screen(-2f, -2f)); // the first finger no longer moves it
        input.SimulateMove(1, f.Screen(3f, 0f));
        f.Host.StepFrames(1);
        Assert.Equal(3f, f.Obj.Transform.Position.X, 3);
        Assert.Equal(0f, f.Obj.Transform.Position.Y, 3);

        // The finger that lost the object lifts first; the shadow stays until the holder lets go.
        input.SimulateUp(0, f.Screen(-2f, -2f));
        f.Host.StepFrames(1);
        Assert.True(f.Shadow.ActiveSelf);
        input.SimulateUp(1, f.Screen(3f, 0f));
        f.Host.StepFrames(1);
        // Back to where the second finger grabbed it: each grab stores its own starting place.
        Assert.Equal(2f, f.Obj.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, f.Obj.Transform.LocalPosition.Y, 3);
        Assert.False(f.Shadow.ActiveSelf);
        // The takeover raises a second start without an end for the first hold, so listeners
        // cannot count on the two coming in pairs.
        Assert.Equal(new[] { "start", "start", "end" }, f.Calls);
    }
}
