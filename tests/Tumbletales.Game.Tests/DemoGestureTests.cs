/*
 * Builds a small scene for each test, steps one frame, and then acts on it through simulated
 * pointers, mostly with the DemoKit helpers that turn a world point into a screen point and step a
 * frame. Results are read back from transforms, material colours, velocities and the objects found
 * by name. Timed behaviour is checked on both sides of its limit, by stepping to just before it
 * and then just past it. Expected numbers follow from the sizes and positions given in the scene
 * set-up, so changing one means changing the other.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Demos;

namespace Tumbletales.Game.Tests;

/// <summary>The gesture demo components driven by simulated pointers on small headless scenes.</summary>
public class DemoGestureTests
{
    private static readonly Color Red = new(1, 0, 0), Grey = new(0.5f, 0.5f, 0.5f), Blue = new(0, 0, 1);

    [Fact]
    public void A_long_press_grows_the_button_and_colours_the_plane_but_one_released_early_only_resets_the_button()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject plane = null!, button = null!;
        host.LoadScene(s =>
        {
            plane = s.Cube("Plane", new Vector3(0, -3, 5), new Vector3(10, 0.1f, 10), Grey);
            var root = s.Obj("LongPress", new Vector3(0, 0, 5));
            root.AddComponent<PressGesture>();
            root.AddComponent<ReleaseGesture>();
            // One second is the limit that the two presses below straddle: 0.5 s is too short and
            // 1.1 s is enough.
            root.AddComponent<LongPressGesture>().timeToPress = 1;
            s.Cube("Base", new Vector3(0, -0.15f, 0), new Vector3(3, 0.3f, 3), Blue, root.Transform);
            button = s.Cube("Button", Vector3.Zero, new Vector3(1.5f, 0.6f, 1.5f), Red, root.Transform);
            root.AddComponent<LongPress_Button>().Plane = plane;
        });
        host.StepFrames(1);
        // The camera is orthographic along z, so only x and y decide what is hit; any depth in
        // front of the camera gives the same screen point.
        var at = new Vector3(0, 0, 4);

        host.Press(at);
        host.StepSeconds(0.5f);
        // The pressed button sinks by 0.4 of its height: 0.6 × 0.4 = 0.24.
        Assert.Equal(-0.24f, button.Transform.LocalPosition.Y, 3);
        // The exact middle is 2.25; the margin allows for the extra frame that Press steps and for
        // how the growth is timed.
        Assert.InRange(button.Transform.LocalScale.X, 2.1f, 2.4f); // half way from 1.5 to 3
        Assert.Equal(button.Transform.LocalScale.X, button.Transform.LocalScale.Z, 4);
        // Growth is sideways only, so the height must keep its starting value.
        Assert.Equal(0.6f, button.Transform.LocalScale.Y, 4);
        host.Release(at);
        Assert.Equal(new Vector3(1.5f, 0.6f, 1.5f), button.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
        // The press ended before its second was up, so the plane must still have its first colour.
        Assert.Equal(Grey, DemoKit.ColorOf(plane));
        host.StepFrames(10);
        Assert.Equal(1.5f, button.Transform.LocalScale.X); // the growth stopped with the press

        host.Press(at);
        host.StepSeconds(1.1f);
        Assert.Equal(Red, DemoKit.ColorOf(plane));
        // The button is back at its starting size while the pointer is still down, so completing
        // the long press resets it, not the release.
        Assert.Equal(new Vector3(1.5f, 0.6f, 1.5f), button.Transform.LocalScale);
        host.Release(at);
    }

    [Fact]
    public void One_tap_recolours_the_sprite_and_a_double_tap_breaks_it_into_three_copies_of_six_tenths_its_size()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject logo = null!;
        host.LoadScene(s =>
        {
            logo = s.Obj("Logo", new Vector3(1, 0, 0));
            // The size and the mass below give the copies' expected values: 1.5 × 0.6 = 0.9 for
            // the scale and 3 / 3 = 1 for the mass.
            logo.Transform.LocalScale = new Vector3(1.5f);
            logo.AddComponent<SpriteRenderer>();
            logo.AddComponent<CircleCollider>().radius = 1;
            var body = logo.AddComponent<RigidBody>();
            // Without gravity, the copies' velocity comes from the push alone, which the direction
            // check at the end relies on.
            body.gravityScale = 0;
            body.Mass = 3;
            logo.AddComponent<TapGesture>().numberOfTapsRequired = 1;
            // Both gestures sit on the same object, so one component has to tell a single tap from
            // a double one.
            logo.AddComponent<TapGesture>().numberOfTapsRequired = 2;
            logo.AddComponent<DoubleTap_Sprite>();
        });
        host.StepFrames(1);
        var at = new Vector3(1, 0, 0);

        host.TapAt(at);
        var first = logo.GetComponent<SpriteRenderer>()!.Material.Color;
        Assert.Contains(first, DoubleTap_Sprite.COLORS);
        // Without this wait the tap above could pair with the first of the next two and break the
        // sprite one tap early.
        host.StepSeconds(1f); // the double tap's time runs out
        Assert.Single(host.Named("Logo"));

        host.TapAt(at);
        host.TapAt(at);
        host.StepFrames(2);
        Assert.True(logo.IsDestroyed);
        // Named leaves out destroyed objects, so the broken sprite is not counted although the
        // copies carry its name.
        var copies = host.Named("Logo");
        Assert.Equal(3, copies.Count);
        foreach (var copy in copies)
        {
            Assert.True(Vector3.Distance(new Vector3(0.9f), copy.Transform.LocalScale) < 1e-5f);
            Assert.Equal(1f, copy.GetComponent<RigidBody>()!.Mass, 4);
            var away = copy.Transform.Position - at;
            Assert.InRange(away.Length(), 1.95f, 3f); // placed 1.3 × 1.5 out, then pushed further
            // A positive dot product means that the velocity points away from the tapped spot,
            // whichever way the copy was placed.
            Assert.True(Vector2.Dot(copy.GetComponent<RigidBody>()!.Velocity, away.XY()) > 0, "each copy flies outwards");
        }
    }

    [Fact]
    public void A_cube_of_scale_one_tenth_shatters_into_eight_cubes_of_one_twentieth_which_no_longer_shatter()
    {
        var host = SceneLibraryKit.NewHost();
        host.LoadScene(s =>
        {
            // Scale 0.1 is large enough to break once. The halves of 0.05 are not, which is what
            // the second tap checks.
            var cube = s.Cube("Cube", new Vector3(0, 0, 5), new Vector3(0.1f), Grey);
            cube.AddComponent<RigidBody3D>().useGravity = false;
            cube.AddComponent<TapGesture>();
            // With no power the pieces stay about where they were created, so their places in the
            // old cube can be compared.
            cube.AddComponent<Tap_Breaker>().Power = 0;
            var big = s.Cube("Big", new Vector3(4, 0, 5), Vector3.One, Grey);
            big.AddComponent<RigidBody3D>().useGravity = false;
            big.AddComponent<TapGesture>();
            // This one keeps the default power and stands at x 4, far enough from the small cube
            // for their pieces to be told apart.
            big.AddComponent<Tap_Breaker>();
        });
        host.StepFrames(1);

        host.TapAt(new Vector3(0, 0, 5));
        var pieces = host.Named("Cube");
        // Halving along three axes gives 2 × 2 × 2 = 8 pieces. The tapped cube had the same name,
        // so it must be gone or the count would be nine.
        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(new Vector3(0.05f), p.Transform.LocalScale));
        var colour = DemoKit.ColorOf(pieces[0]);
        Assert.Equal(1f, colour.A);
        // The pieces of one cube share a colour, so the first piece's serves as the measure for
        // the rest.
        Assert.All(pieces, p => Assert.Equal(colour, DemoKit.ColorOf(p)));
        // One piece in each eighth of the old cube (the solver then nudges the touching pieces apart a little).
        var octants = pieces.Select(p => p.Transform.Position - new Vector3(0, 0, 5)).Select(d => (Math.Sign(d.X), Math.Sign(d.Y), Math.Sign(d.Z))).Distinct();
        // Each offset from the old centre is reduced to its three signs, for example (-1, 1, -1).
        // Eight pieces give eight different triples only if no two lie in the same eighth.
        Assert.Equal(8, octants.Count());

        var piece = pieces[0];
        // The tap uses the piece's present position, since the pieces may have drifted since they
        // were made.
        host.TapAt(piece.Transform.Position);
        Assert.Equal(8, host.Named("Cube").Count);
        Assert.False(piece.IsDestroyed);

        // At the default power the pieces burst apart at up to 10 units a second.
        host.TapAt(new Vector3(4, 0, 5));
        host.StepFrames(2);
        // The pieces of "Big" are also named "Cube", so x > 2 is what separates them from those of
        // the first cube near x 0.
        var burst = host.Named("Cube").Where(p => p.Transform.Position.X > 2).ToList();
        Assert.Equal(8, burst.Count);
        // One clearly moving piece is enough, because the power is an upper limit and single
        // pieces may be slow.
        Assert.Contains(burst, p => p.GetComponent<RigidBody3D>()!.Velocity.Length() > 0.5f);
        // The bound of 12 leaves a little room above 10 for what the solver adds when touching
        // pieces push apart.
        Assert.All(burst, p => Assert.InRange(p.GetComponent<RigidBody3D>()!.Velocity.Length(), 0f, 12f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_spawns_a_cube_half_a_unit_out_from_a_3D_hit_and_nothing_for_any_other_hit(bool floorIs3D)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject container = null!;
        host.LoadScene(s =>
        {
            container = s.Obj("Cubes");
            // The template is never added to the scene, so it is neither drawn nor hit and serves
            // only as the source of the copies.
            var template = new SceneObject("Template");
            template.Transform.LocalScale = new Vector3(2);
            template.AddComponent<PrimitiveRenderer>();
            var floor = s.Obj("Floor", new Vector3(0, 0, 5));
            floor.Transform.LocalScale = new Vector3(8, 8, 1);
            if (floorIs3D)
            {
                // The two cases differ in the collider alone: the same floor, gesture and spawner
                // must give a cube for a 3D hit and none for a 2D one.
                floor.AddComponent<BoxCollider3D>();
            }
            else
            {
                floor.AddComponent<BoxCollider>();
            }

            floor.AddComponent<TapGesture>();
            var spawner = floor.AddComponent<Tap_Spawner>();
            spawner.CubeTemplate = template.Transform;
            spawner.Container = container.Transform;
        });
        host.StepFrames(1);
        // The tap lands at x 1, y 2, inside the floor's 8 × 8 face; its z has no effect under the
        // orthographic camera.
        host.TapAt(new Vector3(1, 2, 0));
        host.StepFrames(1);

        // The 2D case ends here, since there is no cube to examine.
        if (!floorIs3D) { Assert.Empty(container.Transform.Children); return; }
        var cube = Assert.Single(container.Transform.Children).Object;
        Assert.Equal("Cube", cube.Name);
        Assert.Equal(new Vector3(1f), cube.Transform.LocalScale); // 0.5 × the template's 2
        // The floor is centred at z 5 and 1 deep, so its near face is at 4.5. Half a unit out from
        // there towards the camera is z 4.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 4), cube.Transform.Position) < 1e-3f, $"at {cube.Transform.Position}");
        Assert.Equal(1f, DemoKit.ColorOf(cube).A);
    }

    [Fact]
    public void A_storm_of_taps_stops_adding_cubes_once_their_container_is_full()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject container = null!;
        host.LoadScene(s =>
        {
            container = s.Obj("Cubes");
            var template = new SceneObject("Template");
            template.AddComponent<PrimitiveRenderer>();
            var floor = s.Obj("Floor", new Vector3(0, 0, 5));
            floor.Transform.LocalScale = new Vector3(8, 8, 1);
            floor.AddComponent<BoxCollider3D>();
            floor.AddComponent<TapGesture>();
            var spawner = floor.AddComponent<Tap_Spawner>();
            spawner.CubeTemplate = template.Transform;
            spawner.Container = container.Transform;
        });
        // Filling the container directly leaves room for exactly one more child, which avoids
        // simulating a thousand taps. Bare objects will do, as only their number matters.
        for (int i = 0; i < 999; i++)
        {
            new SceneObject("Cube").Transform.SetParent(container.Transform, keepWorld: false);
        }

        host.StepFrames(1);
        host.TapAt(new Vector3(1, 2, 0));
        // The first tap still adds a cube, which proves that the spot and the spawner work;
        // otherwise the second tap's lack of effect would prove nothing.
        Assert.Equal(1000, container.Transform.ChildCount);
        // The pause keeps the two taps apart in time.
        host.StepSeconds(1f);
        host.TapAt(new Vector3(-1, 2, 0));
        Assert.Equal(1000, container.Transform.ChildCount);
    }

    [Fact]
    public void Touches_launch_balls_ten_units_ahead_and_a_ball_at_speed_one_is_gone_after_about_a_hundred_seconds()
    {
        var host = SceneLibraryKit.NewHost();
        // The ball stays outside the scene as a template, so the search by name below finds only
        // launched copies.
        var ball = new SceneObject("Ball");
        ball.AddComponent<InputExample_Ball>().Speed = 1;
        host.LoadScene(s => s.Obj("Launcher").AddComponent<InputExample>().Template = ball);
        host.StepFrames(1);
        // Two pointers with different ids go down before the same frame, and each has to launch a
        // ball of its own.
        host.Input.SimulateDown(1, new Vector2(100, 100));
        host.Input.SimulateDown(2, new Vector2(900, 500));
        host.StepFrames(1);
        var balls = host.Named("Ball");
        Assert.Equal(2, balls.Count);
        // The 10 passed as z is the distance ahead of the camera. The tolerance of 0.05 allows for
        // the ball moving during the frame in which it was launched.
        Assert.Contains(balls, b => Vector3.Distance(b.Transform.Position, host.MainCamera!.ScreenToWorldPoint(new Vector3(100, 100, 10))) < 0.05f);
        host.Input.SimulateUp(1, new Vector2(100, 100));
        host.Input.SimulateUp(2, new Vector2(900, 500));

        // The kit's camera is at z 0, so the balls start at local z 10 and have 90 units to go.
        host.StepSeconds(89f);
        // At speed 1, 89 s brings the balls to about z 99, just short of the end at 100.
        Assert.All(balls, b => Assert.False(b.IsDestroyed));
        host.StepSeconds(2f);
        // 91 s in total carries them past 100.
        Assert.All(balls, b => Assert.True(b.IsDestroyed));

        // A ball made directly starts at z 0 and has the full 100 units to go, so it outlives 99 s
        // and is gone by 100.5 s.
        var lone = host.Instantiate(ball, null);
        host.StepSeconds(99f);
        Assert.False(lone.IsDestroyed);
        host.StepSeconds(1.5f);
        Assert.True(lone.IsDestroyed);
    }

    [Fact]
    public void A_tap_on_the_button_turns_its_object_a_quarter_turn_and_the_button_sinks_while_pressed()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject turner = null!, button = null!;
        host.LoadScene(s =>
        {
            turner = s.Obj("Turner", new Vector3(0, 0, 5));
            // The button is a child of the turner, so a tap on it has to reach the component on
            // its parent.
            button = s.Cube("Button", new Vector3(0, 0.75f, 0), new Vector3(0.8f, 0.3f, 0.8f), Grey, turner.Transform);
            button.AddComponent<PressGesture>();
            button.AddComponent<ReleaseGesture>();
            button.AddComponent<TapGesture>();
            button.AddComponent<Pan_Button>();
            turner.AddComponent<Pan_Object>();
        });
        host.StepFrames(1);
        var at = new Vector3(0, 0.75f, 4);
        host.Press(at);
        // The button sinks by 0.9 of its height: 0.3 × 0.9 = 0.27.
        Assert.Equal(0.75f - 0.27f, button.Transform.LocalPosition.Y, 4);
        host.Release(at);
        Assert.Equal(0.75f, button.Transform.LocalPosition.Y, 4);
        // The turn is not read at once but after two seconds, when it has to have come to rest at
        // the quarter turn.
        host.StepSeconds(2f);
        var expected = MathUtil.AngleAxis(90, Vector3.UnitY);
        // Rotations are compared with a tolerance, as an animated turn need not end on the exact
        // same floats.
        Assert.True(MathUtil.Approximately(expected, turner.Transform.LocalRotation), $"rotation {turner.Transform.LocalEulerAngles}");
    }

    [Fact]
    public void Holding_a_button_lifts_its_panel_and_a_tap_swaps_their_colours()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject panel = null!, button = null!;
        host.LoadScene(s =>
        {
            panel = s.Cube("Panel", new Vector3(0, -1, 5), new Vector3(6, 0.4f, 3), Blue);
            // Both panel and button listen for presses, and the button lies inside the panel's
            // hierarchy. The checks follow what a press on the child does to each of them.
            panel.AddComponent<PressGesture>();
            panel.AddComponent<ReleaseGesture>();
            panel.AddComponent<Heirarchy_Panel>();
            button = s.Cube("Button", new Vector3(0, 0.9f, 0), new Vector3(0.15f, 0.9f, 0.3f), Red, panel.Transform);
            button.AddComponent<PressGesture>();
            button.AddComponent<ReleaseGesture>();
            button.AddComponent<TapGesture>();
            button.AddComponent<Heirarchy_Button>();
        });
        host.StepFrames(1);
        // The panel's own scale also applies to the button's offset: its world y is -1 + 0.9 × 0.4
        // = -0.64. That is why the world position is used here and not the local one.
        var on = button.Transform.Position - new Vector3(0, 0, 1);

        host.Press(on);
        // Again 0.9 of the height: 0.9 × 0.9 = 0.81.
        Assert.Equal(0.9f - 0.81f, button.Transform.LocalPosition.Y, 4);
        host.StepSeconds(2f);
        // The panel started at y -1, and -1 + 2 = 1.
        Assert.Equal(1f, panel.Transform.LocalPosition.Y, 2); // lifted by MaxHeight 2
        // The panel has carried the button upwards since the press, so the release point is worked
        // out anew; the old one would miss it.
        host.Release(button.Transform.Position - new Vector3(0, 0, 1));
        // The local position is measured from the panel, so the button is back in place even while
        // the panel is still raised.
        Assert.Equal(0.9f, button.Transform.LocalPosition.Y, 4);
        host.StepSeconds(2f);
        Assert.Equal(-1f, panel.Transform.LocalPosition.Y, 2);

        host.TapAt(button.Transform.Position - new Vector3(0, 0, 1));
        Assert.Equal(Blue, DemoKit.ColorOf(button));
        // Both colours are checked because a plain copy from one to the other would satisfy just
        // one of the two checks.
        Assert.Equal(Red, DemoKit.ColorOf(panel));
    }
}
