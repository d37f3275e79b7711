/*
 * Checks pointer input below the gestures: delivery to handler components, the TouchesBegan event,
 * the primary pointer, odd or excessive input, and allocations per frame. PointerLog records what
 * arrives as short strings, so a test can compare a whole sequence at once, and
 * ThrowingPointerHandler sits beside it to show that an exception does not cut delivery short.
 * Simulated calls made before one Step belong to the same frame, and the tests rely on that
 * grouping.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>Writes down the user-interface pointer events it receives.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.PointerId}");
    /// <summary>
    /// X is in pixels and rounded to a whole number, so expected strings need the same format.
    /// </summary>
    public void OnDrag(PointerEventData e) => Events.Add($"drag {e.PointerId} {e.Position.X:0}");
    public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.PointerId}");
}

internal sealed class ThrowingPointerHandler : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("down");
}

public class InputPointerTests
{
    [Fact]
    public void Pointer_handlers_get_down_drag_and_up_of_each_pointer_even_after_it_left_the_object()
    {
        PointerLog left = null!, right = null!;
        var t = new InputTestScene((_, s) =>
        {
            left = s.Add(InputTestScene.Box("Left", -3, 0)).AddComponent<PointerLog>();
            s.Add(InputTestScene.Box("Right", 3, 0)).AddComponent<ThrowingPointerHandler>();
            // Shares its object with the throwing handler, so its complete log shows that delivery
            // went on past the exception.
            right = s.Find("Right")!.AddComponent<PointerLog>();
        });
        t.Down(1, -3, 0); t.Down(2, 3, 0); t.Step();
        var x1 = t.Screen(5, 0).X; // pointer 1 crosses over to the right-hand object
        t.Move(1, 5, 0); t.Move(2, 3, 1); t.Step();
        t.Up(1, 5, 0); t.Step();
        t.Up(2, 3, 1); t.Step();

        // World x 5 is pixel 640 + 5 × 72 = 1000. Pointer 2 is held still while pointer 1 goes up,
        // and that frame gives it no second drag.
        Assert.Equal(new[] { "down 1", $"drag 1 {x1:0}", "up 1" }, left.Events);
        Assert.Equal(new[] { "down 2", $"drag 2 {t.Screen(3, 1).X:0}", "up 2" }, right.Events);
        Assert.Equal(1, t.Host.ExceptionCount); // the throwing handler beside it did not stop it
    }

    [Fact]
    public void Pointer_handlers_are_found_on_the_nearest_ancestor_that_has_one()
    {
        PointerLog parentLog = null!;
        var t = new InputTestScene((_, s) =>
        {
            var parent = new SceneObject("Parent");
            parentLog = parent.AddComponent<PointerLog>();
            // The child has the collider and no handler, the parent a handler and no collider, so
            // the event has to climb.
            InputTestScene.Box("Child").Transform.SetParent(parent.Transform);
            s.Add(parent);
        });
        t.Tap(3, 0, 0);
        Assert.Equal(new[] { "down 3", "up 3" }, parentLog.Events);
    }

    [Fact]
    public void Touches_began_is_raised_once_per_frame_with_the_pointers_that_went_down()
    {
        var t = new InputTestScene();
        var seen = new List<int>();
        int calls = 0;
        t.Host.Input.TouchesBegan += (_, e) => { calls++; foreach (var p in e.Pointers) { seen.Add(p.Id); } };
        t.Host.Input.TouchesBegan += (_, _) => throw new InvalidOperationException("boom");

        // Two downs before one step give one call with both ids; the move in the next frame must
        // not raise the event again.
        t.Down(4, 1, 1); t.Down(5, 2, 2); t.Step();
        t.Move(4, 1, 2); t.Step();
        Assert.Equal(1, calls);
        Assert.Equal(new[] { 4, 5 }, seen);
        Assert.True(t.Host.Log.Recent.Count > 0);
    }

    [Fact]
    public void Primary_down_and_pointer_position_follow_the_first_pointer()
    {
        var t = new InputTestScene();
        t.Down(0, 1, 1); t.Step();
        Assert.True(t.Host.Input.PrimaryDown);
        t.Down(1, -2, -2); t.Step();
        // A second finger landing a frame later is not a primary down, and PointerPosition stays
        // with pointer 0.
        Assert.False(t.Host.Input.PrimaryDown);
        Assert.Equal(t.Screen(1, 1), t.Host.Input.PointerPosition);
    }

    [Fact]
    public void A_pointer_storm_is_survived_and_leaves_no_pointer_behind()
    {
        PressGesture press = null!; ReleaseGesture release = null!; PanGesture pan = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box", 0, 0, SortingLayers.Default));
            box.AddComponent<BoxCollider>().size = new Vector2(20, 20);
            press = box.AddComponent<PressGesture>();
            release = box.AddComponent<ReleaseGesture>();
            pan = box.AddComponent<PanGesture>();
            box.AddComponent<ScaleGesture>();
            box.AddComponent<RotateGesture>();
            box.AddComponent<TapGesture>();
            box.AddComponent<LongPressGesture>();
        });
        int releases = 0;
        release.Released += (_, _) => releases++;
        var input = t.Host.Input;

        input.SimulateMove(99, new Vector2(10, 10)); // unknown pointers
        input.SimulateUp(98, new Vector2(10, 10));
        // A NaN position must not spoil id 7, which goes down properly in the loop below; the
        // count has to come to exactly 10.
        input.SimulateDown(7, new Vector2(float.NaN, 3));
        for (int id = 0; id < 10; id++)
        {
            input.SimulateDown(id, t.Screen(id * 0.3f - 1.5f, 0));
        }

        t.Step();
        Assert.Equal(10, input.Pointers.Count);

        for (int frame = 0; frame < 30; frame++)
        {
            for (int id = 0; id < 10; id++)
            {
                input.SimulateMove(id, t.Screen(id * 0.3f - 1.5f + frame * 0.05f, frame * 0.03f));
            }

            // Pointer 3 goes down again in each frame with no up in between, yet must not remain
            // once the ups below are done.
            input.SimulateDown(3, t.Screen(0, 0)); // a lost release of pointer 3
            t.Step();
        }
        // Ten pointers are already down, so this asks for 15 more than the limit.
        for (int id = 0; id < InputSystem.MaxPointers + 5; id++)
        {
            input.SimulateDown(100 + id, t.Screen(0, 0));
        }

        t.Step();
        Assert.Equal(InputSystem.MaxPointers, input.Pointers.Count);

        for (int id = 0; id < 10; id++)
        {
            input.SimulateUp(id, t.Screen(0, 0));
        }

        // Ids that went over the limit get an up as well, and pointer 3 gets a second one below;
        // none of this may throw.
        for (int id = 0; id < InputSystem.MaxPointers + 5; id++)
        {
            input.SimulateUp(100 + id, t.Screen(0, 0));
        }

        input.SimulateUp(3, t.Screen(0, 0));
        t.Step();

        Assert.Empty(input.Pointers);
        Assert.Equal(0, t.Host.ExceptionCount);
        Assert.Equal(GestureState.Idle, pan.State);
        Assert.Equal(0, pan.ActivePointers);
        Assert.True(releases >= 1);
    }

    [Fact]
    public void The_input_step_allocates_nothing_without_pointers_and_little_while_dragging()
    {
        PanGesture pan = null!;
        var t = new InputTestScene((_, s) => pan = s.Add(InputTestScene.Box("Box")).AddComponent<PanGesture>());
        pan.Panned += (_, _) => { };
        // A tap and ten idle frames come first so that one-time allocations of the first use are
        // not measured.
        t.Tap(0, 0, 0);
        t.Step(10);

        Assert.Equal(0, AllocationProbe.Fewest(() => t.Step(100)));

        t.Down(0, 0, 0); t.Step();
        // Declared outside the lambda, so the pointer keeps moving on by 0.01 units a frame even
        // if the lambda runs again.
        int move = 0;
        // Whole-number division by the 100 frames turns a total under 100 bytes into 0, which is
        // the little that is allowed.
        long perMove = AllocationProbe.Fewest(() => { for (int i = 0; i < 100; i++) { t.Move(0, move++ * 0.01f, 0); t.Step(); } }) / 100;
        Assert.True(perMove == 0, $"{perMove} bytes per dragged frame");
    }
}
