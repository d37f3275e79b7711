/*
 * Checks which gestures and pointer handlers hear a simulated pointer, which object wins where
 * several overlap, and how throwing handlers are reported. Objects are built in the callback that
 * InputTestScene runs during construction; handlers are attached afterwards, so the variables set
 * in the callback are filled by then. Simulated input is followed by a frame step before the
 * result is asserted. Boxes are 2 × 2 around their position, so (0.5, 0.5) hits a box at the
 * origin and (5, 0) misses it.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class GestureRoutingTests
{
    [Fact]
    public void Press_fires_on_down_and_release_on_up_even_when_the_pointer_left_the_object()
    {
        PressGesture press = null!; ReleaseGesture release = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box", 0, 0, SortingLayers.Default));
            press = box.AddComponent<PressGesture>();
            release = box.AddComponent<ReleaseGesture>();
        });
        var log = new List<string>();
        press.Pressed += (_, _) => log.Add("pressed");
        release.Released += (_, _) => log.Add("released");

        t.Down(0, 0.5f, 0.5f); t.Step();
        Assert.Equal(new[] { "pressed" }, log);
        // The box ends at 1, so the pointer spends three frames far outside it. The release still
        // arrives because the gesture keeps the pointer it got on down.
        t.Move(0, 6, 3); t.Step(3);
        t.Up(0, 6, 3); t.Step();
        Assert.Equal(new[] { "pressed", "released" }, log);

        t.Tap(0, 5, 0); // beside the box
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_disabled_press_gesture_gives_nothing_and_a_second_finger_does_not_press_again()
    {
        PressGesture press = null!;
        var t = new InputTestScene((_, s) => press = s.Add(InputTestScene.Box("Box")).AddComponent<PressGesture>());
        int presses = 0;
        press.Pressed += (_, _) => presses++;

        press.Enabled = false;
        t.Tap(0, 0, 0);
        Assert.Equal(0, presses);

        press.Enabled = true;
        // Both fingers are inside the box and the first is still held when the second lands, so
        // the count stays at 1.
        t.Down(1, 0, 0); t.Step();
        t.Down(2, 0.5f, 0); t.Step();
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Gestures_of_the_ancestors_receive_a_pointer_that_went_down_on_a_child()
    {
        PressGesture parentPress = null!, childPress = null!;
        var t = new InputTestScene((_, s) =>
        {
            // The panel has no collider, so the hit comes from the button alone and has to be
            // passed up the hierarchy.
            var parent = new SceneObject("Panel");
            parentPress = parent.AddComponent<PressGesture>();
            var child = InputTestScene.Box("Button", 0, 0, SortingLayers.UI);
            childPress = child.AddComponent<PressGesture>();
            child.Transform.SetParent(parent.Transform);
            s.Add(parent);
        });
        int parentPresses = 0, childPresses = 0;
        parentPress.Pressed += (_, _) => parentPresses++;
        childPress.Pressed += (_, _) => childPresses++;
        t.Tap(0, 0, 0);
        Assert.Equal((1, 1), (parentPresses, childPresses));
    }

    /// <summary>
    /// The sorting layer ranks first: foreground at order 0 beats Default at 50. Within a layer the
    /// higher order wins, 3 over 2, and a tie goes to the object added later. A null layer builds a
    /// box without a renderer, which loses even to background at -5; two such boxes fall back to
    /// scene order.
    /// </summary>
    [Theory]
    // layer A, order A, layer B, order B, expected winner (B is added to the scene after A)
    [InlineData("foreground", 0, "Default", 50, "A")]
    [InlineData("actor", 3, "actor", 2, "A")]
    [InlineData("actor", 2, "actor", 2, "B")]
    [InlineData(null, 0, "background", -5, "B")]
    [InlineData(null, 0, null, 0, "B")]
    public void The_pointer_goes_to_the_topmost_object_in_drawing_order(string? layerA, int orderA, string? layerB, int orderB, string winner)
    {
        PressGesture a = null!, b = null!;
        var t = new InputTestScene((_, s) =>
        {
            a = s.Add(InputTestScene.Box("A", 0, 0, layerA, orderA)).AddComponent<PressGesture>();
            b = s.Add(InputTestScene.Box("B", 0.5f, 0, layerB, orderB)).AddComponent<PressGesture>();
        });
        string? got = null;
        a.Pressed += (_, _) => got += "A";
        b.Pressed += (_, _) => got += "B";
        // A covers x from -1 to 1 and B from -0.5 to 1.5, so 0.2 lies on both. If both were
        // pressed, got would hold two letters and the comparison would fail.
        t.Tap(0, 0.2f, 0);
        Assert.Equal(winner, got);
    }

    [Fact]
    public void A_collider_without_a_renderer_of_its_own_is_ranked_by_its_childs_picture()
    {
        PressGesture character = null!, backdrop = null!;
        var t = new InputTestScene((_, s) =>
        {
            // No layer is passed, so the character has no renderer and by itself would rank like
            // the null rows above. The Actor layer of its child lifts it over Default, even
            // against order 10.
            var c = InputTestScene.Box("Character");
            var body = new SceneObject("Body");
            body.AddComponent<SpriteRenderer>().SortingLayerName = SortingLayers.Actor;
            body.Transform.SetParent(c.Transform);
            character = s.Add(c).AddComponent<PressGesture>();
            backdrop = s.Add(InputTestScene.Box("Backdrop", 0, 0, SortingLayers.Default, 10)).AddComponent<PressGesture>();
        });
        string? got = null;
        character.Pressed += (_, _) => got += "character";
        backdrop.Pressed += (_, _) => got += "backdrop";
        t.Tap(0, 0, 0);
        Assert.Equal("character", got);
    }

    [Fact]
    public void With_the_camera_touch_layer_off_gestures_get_nothing_but_pointer_handlers_still_do()
    {
        PressGesture press = null!; PointerLog ui = null!; CameraTouchLayer layer = null!;
        var t = new InputTestScene((scene, s) =>
        {
            // The other tests add no such component and their gestures work, so it is a present
            // but disabled layer that blocks them.
            layer = scene.CameraObject.AddComponent<CameraTouchLayer>();
            var box = s.Add(InputTestScene.Box("Box"));
            press = box.AddComponent<PressGesture>();
            ui = box.AddComponent<PointerLog>();
        });
        int presses = 0;
        press.Pressed += (_, _) => presses++;
        layer.Enabled = false;
        t.Tap(0, 0, 0);
        Assert.Equal(0, presses);
        Assert.Equal(new[] { "down 0", "up 0" }, ui.Events);

        layer.Enabled = true;
        t.Tap(0, 0, 0);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Without_a_camera_nothing_is_hit()
    {
        // Built from a bare Host because InputTestScene adds a camera. (640, 360) is the middle of
        // the window, where that camera would show the box.
        var host = new Host(seed: 1);
        PressGesture press = null!;
        host.LoadTestScene("T", s => press = s.Add(InputTestScene.Box("Box")).AddComponent<PressGesture>());
        int presses = 0;
        press.Pressed += (_, _) => presses++;
        host.Input.SimulateDown(0, new Vector2(640, 360));
        host.StepFrames(1);
        host.Input.SimulateUp(0, new Vector2(640, 360));
        host.StepFrames(1);
        Assert.Equal(0, presses);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_handlers_still_run()
    {
        PanGesture pan = null!;
        var t = new InputTestScene((_, s) => pan = s.Add(InputTestScene.Box("Box")).AddComponent<PanGesture>());
        var log = new StateLog();
        // Attached before the log, so the log fills up only if later subscribers are still called
        // after a throw. The two Panned handlers repeat the pattern.
        pan.StateChanged += (_, _) => throw new InvalidOperationException("boom");
        log.Watch(pan);
        int panned = 0;
        pan.Panned += (_, _) => throw new InvalidOperationException("boom");
        pan.Panned += (_, _) => panned++;

        t.Down(0, 0, 0); t.Step();
        t.Move(0, 1, 0); t.Step();
        t.Up(0, 1, 0); t.Step();

        Assert.Equal(new[] { GestureState.Began, GestureState.Changed, GestureState.Ended }, log.States);
        Assert.Equal(1, panned);
        Assert.Equal(4, t.Host.ExceptionCount); // three state changes and one pan
        Assert.Contains(t.Host.Log.Recent, l => l.Contains("/Box (PanGesture") && l.Contains("boom"));
    }

    /// <summary>Listens to another object's press gesture, with a method and with lambdas.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Has to be set before OnEnable runs, which dereferences it; the test assigns it in the
        /// build callback, directly after AddComponent.
        /// </summary>
        public PressGesture? press;
        public int Heard;

        public override void OnEnable()
        {
            press!.Pressed += OnPressed;
            // The argument is evaluated before Fail throws, so Heard++ passes 0 here and local++
            // passes 1 below, which tells the two reports apart.
            press.Pressed += (_, _) => Fail(Heard++);
            int local = 1;
            press.Pressed += (_, _) => Fail(local++);
        }

        private void OnPressed(object? sender, EventArgs e) => throw new InvalidOperationException("method");
        private void Fail(int n) => throw new InvalidOperationException("lambda " + n);
    }

    [Fact]
    public void A_throwing_handler_is_reported_under_its_own_class_and_its_component_when_it_has_one()
    {
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Box"));
            var listener = s.Add(new SceneObject("Ear")).AddComponent<Listener>();
            listener.press = box.AddComponent<PressGesture>();
        });

        t.Tap(0, 0, 0);

        // One press gives one report per handler, in the order of subscription. OnPressed is a
        // method of Listener, so its report names /Ear, which holds that component, although the
        // event was raised on /Box.
        var errors = t.Host.Log.Recent.Where(l => l.StartsWith("error:")).ToList();
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("error: /Ear (Listener.OnPressed)", errors[0]);
        // Lambdas beside a captured local belong to its closure: the raiser's object, with their class and step.
        Assert.StartsWith("error: /Box (Listener.OnEnable)", errors[1]);
        Assert.Contains("lambda 0", errors[1]);
        Assert.StartsWith("error: /Box (Listener.OnEnable)", errors[2]);
        Assert.Contains("lambda 1", errors[2]);
        Assert.DoesNotContain(errors, l => l.Contains('<'));
    }

    [Fact]
    public void Among_equally_drawn_stacked_objects_the_later_one_in_scene_order_is_hit_after_every_reorder()
    {
        // Indices 0 to 4 are B0 to B4 and index 5 is Root. They have no renderer and overlap at
        // the origin, so scene order alone decides.
        var boxes = new List<SceneObject>();
        SceneObject group = null!;
        var t = new InputTestScene((_, s) =>
        {
            group = s.Add(new SceneObject("Group"));
            for (int i = 0; i < 5; i++)
            {
                var b = InputTestScene.Box("B" + i);
                b.Transform.SetParent(group.Transform);
                boxes.Add(b);
            }
            boxes.Add(s.Add(InputTestScene.Box("Root")));
        });
        string? Top() => t.Host.Input.TopmostAt(Vector2.Zero)?.Name;

        Assert.Equal("Root", Top());
        boxes[^1].Transform.SetParent(group.Transform); // now the group's last child
        Assert.Equal("Root", Top());
        // The order is now Root, then B0 to B4, so the last one, B4, wins.
        boxes[^1].Transform.SetSiblingIndex(0);
        Assert.Equal("B4", Top());
        boxes[4].Transform.SetParent(null); // a root after the group
        Assert.Equal("B4", Top());
        t.Host.Scene!.Add(new SceneObject("Empty"));
        // B2 becomes the last root, behind the group, B4 and the object without a collider, and so
        // comes out on top.
        boxes[2].Transform.SetParent(null);
        Assert.Equal("B2", Top());
        // Root, B0, B1 and B3 are left, and their indices must close the gaps of B2 and B4.
        Assert.Equal(new[] { 0, 1, 2, 3 }, group.Transform.Children.Select(c => c.GetSiblingIndex()));
    }
}
