/*
 * Plays scenes by simulated keys alone and checks what the keyboard focus reaches, taps, holds and
 * drops. Each test describes its objects to Scene, which returns an input scene and a driver over
 * the same host; the driver presses keys and lets frames pass, and the asserts read focus, stops,
 * held object and drop target from the host's KeyboardAccess. Follower, Rail and Contacts stand on
 * the game side: they move with the pan, limit its axes and note what touched a drop place. The
 * first key only brings up the focus, so a test spends one key on that before the key it is about.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class KeyboardAccessTests
{
    /// <summary>Follows its pan gesture as the drag transformer does, and writes down what the pan reports.</summary>
    private sealed class Follower : Component
    {
        /// <summary>
        /// Kept in the order of arrival, so a test can tell one unbroken pan from several by
        /// looking at the first, last and middle entries.
        /// </summary>
        public readonly List<GestureState> States = new();
        /// <summary>
        /// The pan gesture must be on the same object by the time this runs, because a missing one
        /// throws here.
        /// </summary>
        public override void OnEnable() => GetComponent<PanGesture>()!.StateChanged += Changed;
        public override void OnDisable() => GetComponent<PanGesture>()!.StateChanged -= Changed;

        private void Changed(object? sender, GestureStateChangeEventArgs e)
        {
            States.Add(e.State);
            // Began and Ended are recorded but move nothing.
            if (e.State == GestureState.Changed)
            {
                // Sums the reported deltas instead of jumping to the finger, so the object lands
                // on its target only if the pan loses no delta and reports none twice. The
                // position asserts depend on that.
                Transform.LocalPosition += ((PanGesture)sender!).LocalDeltaPosition;
            }
        }
    }

    /// <summary>
    /// Allows movement along x alone; the drop places offered for an object that carries it are
    /// narrowed to those it can reach.
    /// </summary>
    private sealed class Rail : Component, IDragAxes
    {
        public bool MovesX => true;
        public bool MovesY => false;
    }

    /// <summary>
    /// Notes the name of each object whose collider enters this one, which shows that a keyboard
    /// drag causes real contacts on its way.
    /// </summary>
    private sealed class Contacts : Component
    {
        public readonly List<string> Entered = new();
        public override void OnTriggerEnter(Collider other) => Entered.Add(other.Object.Name);
    }

    private static SceneObject Tappable(string name, float x, float y, string layer = "actor", int order = 0)
    {
        var o = InputTestScene.Box(name, x, y, layer, order);
        o.AddComponent<TapGesture>();
        return o;
    }

    /// <summary>
    /// Gravity is switched off so that the body does not fall between key presses; the pan alone
    /// decides where the object is.
    /// </summary>
    private static SceneObject Draggable(string name, float x, float y)
    {
        var o = InputTestScene.Box(name, x, y, "actor", 5);
        o.AddComponent<PanGesture>();
        o.AddComponent<Follower>();
        o.AddComponent<RigidBody>().gravityScale = 0;
        return o;
    }

    /// <summary>
    /// A place carries a trigger and no gesture, so the focus never stops at it; it counts only
    /// while something is held.
    /// </summary>
    private static SceneObject Place(string name, float x, float y)
    {
        var o = InputTestScene.Box(name, x, y, "background");
        o.GetComponent<BoxCollider>()!.isTrigger = true;
        o.AddComponent<Contacts>();
        return o;
    }

    /// <summary>
    /// The driver wraps the host of the returned scene, so stepping through either one advances the
    /// same world.
    /// </summary>
    private static (InputTestScene, GameDriver) Scene(Action<Scene> build)
    {
        var t = new InputTestScene((_, s) => build(s));
        return (t, new GameDriver(t.Host));
    }

    private static KeyboardAccess Access(InputTestScene t) => t.Host.Input.Access;
    /// <summary>
    /// The names come in the order in which Tab visits the stops.
    /// </summary>
    private static string[] Stops(InputTestScene t) => Access(t).Stops.Select(s => s.Object.Name).ToArray();

    /// <summary>
    /// Columns count before rows here: LeftLow at y -2.5 comes before Half at y 0, because it lies
    /// further left, while Left at y 2 comes before LeftLow in the same column.
    /// </summary>
    [Fact]
    public void The_focus_visits_what_a_finger_could_touch_in_reading_order_and_nothing_shows_before_a_key()
    {
        var (t, driver) = Scene(s =>
        {
            s.Add(Tappable("Right", 5, 0));
            s.Add(Tappable("Left", -5, 2));
            s.Add(Tappable("LeftLow", -5, -2.5f));
            s.Add(InputTestScene.Box("Scenery", 0, 3, "actor"));               // nothing reacts to it
            var hidden = InputTestScene.Box("Unseen", 2, -3);                 // reacts, but nothing of it is drawn
            hidden.AddComponent<PressGesture>();
            s.Add(hidden);
            s.Add(Tappable("Covered", 0, -3, "actor"));
            s.Add(InputTestScene.Box("Cover", 0, -3, "UI"));                  // drawn in front, takes every touch
            s.Add(Tappable("Half", 0, 0, "actor"));
            var half = InputTestScene.Box("HalfCover", 0.6f, 0, "UI");        // hides the centre and the right of Half
            s.Add(half);
        });
        // Frames alone must not start the search for stops; only a key does.
        driver.StepFrames(5);
        Assert.Null(Access(t).Focus);
        Assert.False(Access(t).RingVisible);
        Assert.Empty(Access(t).Stops); // not even looked for

        driver.Key(AccessKey.Tab); // the first key only shows the focus, nearest the middle
        Assert.Equal(new[] { "Left", "LeftLow", "Half", "Right" }, Stops(t));
        Assert.Equal("Half", Access(t).Focus?.Name);
        Assert.True(Access(t).RingVisible);
        var half = Access(t).Stops.Single(s => s.Object.Name == "Half");
        // The middle of Half, x 0, lies under HalfCover, so a stop that simply used the centre
        // would touch the cover instead.
        Assert.True(half.Point.X < -0.4f, $"Half is touched where it shows, left of its cover (at {half.Point})");

        var visited = new List<string?>();
        // Four steps go once round the four stops: from Half on to Right, over the end to Left,
        // then LeftLow and back to Half. BackTab afterwards takes one step the other way.
        for (int i = 0; i < 4; i++) { driver.Key(AccessKey.Tab); visited.Add(Access(t).Focus?.Name); }
        Assert.Equal(new[] { "Right", "Left", "LeftLow", "Half" }, visited);
        driver.Key(AccessKey.BackTab);
        Assert.Equal("LeftLow", Access(t).Focus?.Name);
    }

    public static TheoryData<AccessKey, string> Arrows => new()
    {
        { AccessKey.Left, "West" }, { AccessKey.Right, "East" }, { AccessKey.Up, "North" }, { AccessKey.Down, "South" },
    };

    /// <summary>
    /// The layout sets distance against direction: FarWest lies exactly on the axis but 7 away, and
    /// West, half a unit off it and about 4 away, must win. NorthEastFar is both up and right of
    /// Middle, yet loses to the nearer North and East.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_moves_the_focus_to_the_nearest_stop_in_its_direction(AccessKey arrow, string expected)
    {
        var (t, driver) = Scene(s =>
        {
            s.Add(Tappable("Middle", 0, 0));
            s.Add(Tappable("West", -4, 0.5f));
            s.Add(Tappable("FarWest", -7, 0));
            s.Add(Tappable("East", 3.5f, -0.5f));
            s.Add(Tappable("North", 0.5f, 3));
            s.Add(Tappable("South", -0.5f, -3));
            s.Add(Tappable("NorthEastFar", 6, 4));
        });
        // Shows the focus on Middle, the stop nearest the centre, so that the arrow after it is
        // the first key that moves.
        driver.Key(AccessKey.Tab);
        Assert.Equal("Middle", Access(t).Focus?.Name);
        driver.Key(arrow);
        Assert.Equal(expected, Access(t).Focus?.Name);
    }

    [Fact]
    public void Enter_taps_at_the_centre_and_a_held_enter_is_a_long_press()
    {
        int taps = 0, longPresses = 0;
        var (t, driver) = Scene(s =>
        {
            var o = Tappable("Button", 0, 0);
            o.GetComponent<TapGesture>()!.Tapped += (_, _) => taps++;
            o.AddComponent<LongPressGesture>().LongPressed += (_, _) => longPresses++;
            s.Add(o);
        });
        driver.Key(AccessKey.Enter); // shows the focus only
        Assert.Equal((0, 0), (taps, longPresses));
        driver.Key(AccessKey.Enter);
        Assert.Equal((1, 0), (taps, longPresses));
        driver.Key(AccessKey.Space);
        Assert.Equal((2, 0), (taps, longPresses));
        // A hold of 1.2 s raises the long press, and letting go adds no tap, so taps stays at 2.
        driver.Key(AccessKey.Enter, holdSeconds: 1.2f);
        Assert.Equal((2, 1), (taps, longPresses));
        Assert.Empty(t.Host.Input.Pointers); // the keys' finger is up again
    }

    [Fact]
    public void A_drag_is_picked_up_by_enter_glided_to_each_drop_place_by_tab_and_dropped_by_enter_as_one_ordinary_pan()
    {
        SceneObject cup = null!, near = null!, far = null!;
        var (t, driver) = Scene(s =>
        {
            s.Add(cup = Draggable("Cup", -5, 0));
            s.Add(near = Place("Near", 0, 2));
            s.Add(far = Place("Far", 5, -2));
            // Lies at x 30, outside the view, and must therefore be missing from DropPlaces below.
            s.Add(Place("OffScreen", 30, 0));
        });
        driver.Key(AccessKey.Tab);
        driver.Key(AccessKey.Enter);
        Assert.Equal(cup, Access(t).Held);
        Assert.Equal(new[] { "Near", "Far" }, Access(t).DropPlaces.Select(p => p.Object.Name));

        // While something is held, Tab walks the drop places instead of the stops. The position is
        // read as soon as Key returns, so the glide has to be finished by then.
        driver.Key(AccessKey.Tab);
        Assert.Equal(near, Access(t).DropTarget);
        Assert.True(Vector2.Distance(cup.Transform.Position.XY(), new Vector2(0, 2)) < 0.05f, $"the cup glides onto Near (at {cup.Transform.Position})");
        // One entry only: the cup went into the trigger once and did not leave and come back while
        // settling.
        Assert.Equal(new[] { "Cup" }, near.GetComponent<Contacts>()!.Entered);
        driver.Key(AccessKey.Tab);
        Assert.Equal(far, Access(t).DropTarget);
        Assert.True(Vector2.Distance(cup.Transform.Position.XY(), new Vector2(5, -2)) < 0.05f);

        driver.Key(AccessKey.Enter);
        Assert.Null(Access(t).Held);
        var states = cup.GetComponent<Follower>()!.States;
        Assert.Equal(GestureState.Began, states[0]);
        Assert.Equal(GestureState.Ended, states[^1]);
        // With Began first and Ended last, everything between must be Changed. Had the cup been
        // let go and picked up again between the two places, an Ended and a Began would show up
        // here.
        Assert.All(states.Skip(1).SkipLast(1), s => Assert.Equal(GestureState.Changed, s));
        Assert.Empty(t.Host.Input.Pointers);
    }

    [Fact]
    public void Escape_puts_a_held_object_back_without_being_the_back_key_and_is_the_back_key_otherwise()
    {
        SceneObject cup = null!;
        var (t, driver) = Scene(s =>
        {
            s.Add(cup = Draggable("Cup", -5, 0));
            s.Add(Place("Target", 4, 0));
        });
        int backKeys = 0;
        // Has to be called after each single frame, so that a flag raised for one frame only is
        // not missed.
        void Count() { if (t.Host.Input.BackKeyDown) { backKeys++; } }
        driver.Key(AccessKey.Tab);
        driver.Key(AccessKey.Enter);
        driver.Key(AccessKey.Tab);
        // Makes sure the cup has really left x -5, as the check that it is put back would
        // otherwise prove nothing.
        Assert.True(cup.Transform.Position.X > 3);

        // Steps the host by hand instead of using driver.Key, which would run several frames
        // without a call to Count.
        t.Host.Input.SimulateKey(AccessKey.Escape, true);
        t.Host.Step(HostStepping.FrameSeconds); Count();
        t.Host.Input.SimulateKey(AccessKey.Escape, false);
        // The extra frames leave time for the cup to travel back and would also reveal a back key
        // that is reported late.
        for (int i = 0; i < 6; i++) { t.Host.Step(HostStepping.FrameSeconds); Count(); }
        Assert.Equal(0, backKeys);
        Assert.Null(Access(t).Held);
        Assert.True(Vector2.Distance(cup.Transform.Position.XY(), new Vector2(-5, 0)) < 0.05f, $"put back (at {cup.Transform.Position})");
        // Putting back still finishes the pan with Ended, so a component that follows the pan
        // needs no special case for Escape.
        Assert.Equal(GestureState.Ended, cup.GetComponent<Follower>()!.States[^1]);

        // Nothing is held now, so the same key counts as the back key in its very first frame.
        t.Host.Input.SimulateKey(AccessKey.Escape, true);
        t.Host.Step(HostStepping.FrameSeconds); Count();
        Assert.Equal(1, backKeys);
    }

    [Fact]
    public void A_held_arrow_slides_the_held_object_for_as_long_as_it_is_held_and_a_tapped_one_steps_to_the_next_place_that_way()
    {
        SceneObject sponge = null!;
        var (t, driver) = Scene(s =>
        {
            s.Add(sponge = Draggable("Sponge", -6, -2));
            s.Add(Place("Up", -6, 3));
            s.Add(Place("Right", 2, -2));
        });
        driver.Key(AccessKey.Tab);
        driver.Key(AccessKey.Enter);
        driver.Key(AccessKey.Right, holdSeconds: 0.5f);
        // The sponge starts at x -6, so adding 6 turns its position into the distance covered.
        float afterHalf = sponge.Transform.Position.X + 6;
        driver.Key(AccessKey.Right, holdSeconds: 1f);
        float afterMore = sponge.Transform.Position.X + 6 - afterHalf;
        Assert.InRange(afterHalf, 2f, 3.5f);      // about half a screen height a second
        // Twice the hold should cover about twice the distance, for example 2.5 and then 5 units.
        // The range around 2 leaves room for the frames in which the key goes down and up.
        Assert.InRange(afterMore / afterHalf, 1.6f, 2.4f);
        // Sliding freely aims at no place, even though Right lies straight ahead on the same row.
        Assert.Null(Access(t).DropTarget);
        Assert.Equal(-2, sponge.Transform.Position.Y, 2);

        // A short press picks a place instead of sliding. Up is now above and well to the left of
        // the sponge, while Right is level with it and so does not count as up.
        driver.Key(AccessKey.Up);
        Assert.Equal("Up", Access(t).DropTarget?.Name);
    }

    [Fact]
    public void Scanning_moves_the_focus_by_itself_and_while_something_is_held_visits_its_drop_places()
    {
        var (t, driver) = Scene(s =>
        {
            s.Add(Tappable("A", -5, 0));
            s.Add(Draggable("B", 0, 0));
            s.Add(Place("P1", 3, 3));
            s.Add(Place("P2", 5, -3));
        });
        var access = Access(t);
        access.ScanSeconds = 0.5f;
        driver.StepFrames(1); // focused at once, nearest the middle
        var seen = new List<string?> { access.Focus?.Name };
        // With a period of 0.5 s the waits end near 0.55 s and 1.05 s, each shortly after one
        // move, so each reading sees exactly one step. Two stops make the focus go from B to A and
        // back to B.
        driver.Wait(0.55f); seen.Add(access.Focus?.Name);
        driver.Wait(0.5f); seen.Add(access.Focus?.Name);
        Assert.Equal(new[] { "B", "A", "B" }, seen);
        Assert.True(access.RingVisible);

        // Scanning already shows the ring, so this key picks B up at once instead of only showing
        // the focus.
        driver.Key(AccessKey.Space);
        Assert.Equal("B", access.Held?.Name);
        driver.Wait(0.55f);
        Assert.Equal("P1", access.DropTarget?.Name);
        driver.Wait(0.55f);
        Assert.Equal("P2", access.DropTarget?.Name);
        driver.Key(AccessKey.Space);
        Assert.Null(access.Held);
    }

    [Fact]
    public void An_object_that_moves_on_one_axis_glides_only_to_the_places_on_its_way()
    {
        SceneObject cart = null!;
        var (t, driver) = Scene(s =>
        {
            cart = Draggable("Cart", -6, -1);
            cart.AddComponent<Rail>();
            s.Add(cart);
            s.Add(Place("OnTheRail", 4, -0.2f));   // overlaps the cart's row
            s.Add(Place("Above", 0, 3));           // out of its reach
        });
        driver.Key(AccessKey.Tab);
        driver.Key(AccessKey.Enter);
        Assert.Equal(new[] { "OnTheRail" }, Access(t).DropPlaces.Select(p => p.Object.Name));
        driver.Key(AccessKey.Tab);
        // The cart stops level with the place in x and keeps its own row. Follower adds both parts
        // of the delta and knows nothing of Rail, so y stays at -1 only because the pan itself
        // reports no movement in y.
        Assert.Equal(4, cart.Transform.Position.X, 1);
        Assert.Equal(-1, cart.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_touch_hides_the_ring_until_the_next_key_and_the_keys_finger_keeps_out_of_the_way()
    {
        int taps = 0;
        var (t, driver) = Scene(s =>
        {
            var a = Tappable("A", -3, 0);
            a.GetComponent<TapGesture>()!.Tapped += (_, _) => taps++;
            s.Add(a);
            s.Add(Tappable("B", 3, 0));
        });
        driver.Key(AccessKey.Tab);
        Assert.True(Access(t).RingVisible);
        // A real finger on A: it must tap once as usual, although the keys have put the focus
        // there.
        t.Tap(0, -3, 0);
        Assert.Equal(1, taps);
        Assert.False(Access(t).RingVisible);
        Assert.Equal("A", Access(t).Focus?.Name); // the focus stays where it was, only unseen
        driver.Key(AccessKey.Enter);                // shows it again, and taps nothing unseen
        Assert.True(Access(t).RingVisible);
        Assert.Equal(1, taps);
        // The ring is visible again, so this key moves the focus on.
        driver.Key(AccessKey.Tab);
        Assert.Equal("B", Access(t).Focus?.Name);
    }
}
