/*
 * Checks three pages of the penguin story by building them in code and playing them with simulated
 * pointers, physics contacts and stepped frames. Story creates the page with a camera and a
 * Content holder, and Page5.Build and Page7.Build fill that holder and wire the page's controller
 * to it. A test then drags, taps or moves bodies, steps the host and reads which objects are
 * active and which page is shown. M_5_Puzzle keeps its counts in static members, so they outlive a
 * page unless leaving it clears them. That is one reason tests on a story page end with Leave.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Penguin;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

/// <summary>The penguin story's pages 5, 7 and 8 on small code-built pages of a real penguin controller.</summary>
public class PenguinStoryIITests
{
    /// <summary>
    /// A penguin story of <paramref name="pages"/> pages; <paramref name="build"/> fills a holder on page 0 (the controller
    /// activates a page's direct children when it shows it, so what starts hidden sits one level down).
    /// </summary>
    private static StoryScene<ControllerStoryM> Story(Action<Scene, SceneObject> build, int pages = 3)
        => new(pages, (scene, s) =>
        {
            // The camera has to exist before any simulated touch, because Screen turns world
            // points into pointer positions through the host's main camera.
            Pointers.Camera(scene);
            var decor = new SceneObject("Decor");
            scene.Add(decor);
            s.Story.decor.Add(decor);
            build(scene, Child(s.Pages[0], "Content"));
        });

    private static SceneObject Child(SceneObject parent, string name, Vector3 position = default, bool active = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        // Activity is set last, once the object has its parent and place. Callers that pass false
        // add their components afterwards, to an object that is already inactive.
        o.SetActive(active);
        return o;
    }

    /// <summary>A body the page counts: a rigid body without gravity and a small circle, far from everything.</summary>
    private static SceneObject Body(SceneObject parent, string name, string tag, Vector3 at)
    {
        // The tag is what the page 5 exit tells bodies apart by, and the rigid body lets a trigger
        // notice them. Gravity is off so a body stays where the test puts it.
        var o = Child(parent, name, at);
        o.Tag = tag;
        o.AddComponent<RigidBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>().Radius = 0.25f;
        return o;
    }

    private static BoxCollider Zone(SceneObject o)
    {
        // The collider is returned so that a caller can change its size, as the puzzle slots do.
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    /// <summary>Puts a body into a volume and lets the fixed steps see it.</summary>
    private static void MoveInto(Host host, SceneObject body, SceneObject volume)
    {
        // The jump is made in world space, so it works whatever the two parents are. The frames
        // after it give the fixed steps a chance to run and report the contact.
        body.Transform.Position = volume.Transform.Position;
        host.StepFrames(3);
    }

    private static void Leave(Host host)
    {
        host.LoadTestScene("Empty", _ => { });
        host.StepFrames(2);
    }

    /// <summary>
    /// Requires a loaded scene with a main camera.
    /// </summary>
    private static Vector2 Screen(Host host, Vector3 world) => host.MainCamera!.WorldToScreenPoint(world).XY();

    /// <summary>A pointer goes down at <paramref name="from"/>, moves to <paramref name="to"/> in steps and comes up there.</summary>
    private static void Drag(Host host, Vector3 from, Vector3 to, int steps = 8, Action? whileHeld = null)
    {
        // The press gets a frame of its own before the first move, so the gesture sees a finger go
        // down on the object and then travel. whileHeld runs at the destination before the
        // release, the one moment to check what holds during a drag. The last frames let release
        // handlers finish.
        host.Input.SimulateDown(0, Screen(host, from));
        host.StepFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            // The cast matters: with whole numbers i / steps would be 0 until the last step, and
            // the drag would become a single jump. With 8 steps the pointer advances an eighth of
            // the way per frame.
            host.Input.SimulateMove(0, Screen(host, Vector3.Lerp(from, to, i / (float)steps)));
            host.StepFrames(1);
        }
        whileHeld?.Invoke();
        host.Input.SimulateUp(0, Screen(host, to));
        host.StepFrames(3);
    }

    /// <summary>Page 5 as the scene lays it out: the referee on "Seq" with both groups, both pairs and a path.</summary>
    private sealed class Page5
    {
        public StoryScene<ControllerStoryM> S = null!;
        public M_5_Controller Controller = null!;
        public SceneObject Seq = null!, Group1 = null!, Group2 = null!, Tolbi1 = null!, Tolbi2 = null!;
        public SceneObject Cochon1 = null!, Cochon2 = null!, Sparkles = null!;
        public Path_1 Path = null!;
        public Host Host => S.Host;

        /// <summary>
        /// Gives the four sliding objects: the two in the second group, then Tolbi2 and Cochon2. It
        /// is evaluated anew on each use, so Group2 must have been built.
        /// </summary>
        public IEnumerable<SceneObject> Sliders => Group2.Transform.Children.Select(c => c.Object).Append(Tolbi2).Append(Cochon2);

        /// <summary>
        /// The extra callback runs after the referee is fully wired, so it can put exits or slots
        /// below Seq. It runs before S is assigned and must not touch Host. tolbiClicks is the
        /// number of taps Tolbi2 needs before it slides.
        /// </summary>
        public static Page5 Build(Action<Page5, SceneObject>? more = null, int tolbiClicks = 1)
        {
            var p = new Page5();
            p.S = Story((scene, page) =>
            {
                var pathObj = Child(page, "Path");
                p.Path = pathObj.AddComponent<Path_1>();
                // The path starts at (-6, -4), away from every slider's own place, so a slide that
                // begins at the path start is visible as a jump.
                p.Path.points.AddRange(new[] { new Vector3(-6, -4, 0), new Vector3(-4, -4, 0), new Vector3(-2, -4, 0), new Vector3(0, -4, 0) });
                p.Seq = Child(page, "Seq");
                var c = p.Controller = p.Seq.AddComponent<M_5_Controller>();
                p.Group1 = Child(page, "Manchots1");
                for (int i = 0; i < 2; i++)
                {
                    Child(p.Group1, "First" + i);
                }

                p.Group2 = Child(page, "Manchots2");
                for (int i = 0; i < 2; i++)
                {
                    // The sliders start hidden, at x -4 and -2, yet the referee must still equip
                    // them with a path follower before they are first shown.
                    Slider(p.Group2, "Second" + i, new Vector3(-4 + 2 * i, 3, 0), active: false);
                }

                p.Tolbi1 = Child(page, "Tolbi1");
                p.Tolbi2 = Slider(page, "Tolbi2", new Vector3(2, 2, 0), active: false);
                p.Tolbi2.GetComponent<M_5_ManchotSlide>()!.nbClick = tolbiClicks;
                p.Cochon1 = Child(page, "Cochon1");
                p.Cochon2 = Slider(page, "Cochon2", new Vector3(5, 2, 0), active: false);
                p.Sparkles = Child(page, "Sparkles", active: false);
                c.listManchot1 = p.Group1;
                c.listManchot2 = p.Group2;
                c.tolbi1 = p.Tolbi1;
                c.tolbi2 = p.Tolbi2;
                c.Cochon1 = p.Cochon1;
                c.Cochon2 = p.Cochon2;
                c.path = p.Path;
                c.Particules = p.Sparkles;
                more?.Invoke(p, page);
            });
            // Real gravity is switched on so that staying in place means something: a puzzle slot
            // whose body had weight would fall during the test.
            p.Host.Physics.Gravity = new Vector2(0, -9.81f);
            p.Host.StepFrames(1);
            return p;
        }

        private static SceneObject Slider(SceneObject parent, string name, Vector3 at, bool active)
        {
            // Hidden last, when the animator, the press area and the slide component are in place.
            var o = StoryAnimations.Character(name, parent.Transform);
            Pointers.Pressable(o, at.X, at.Y);
            o.AddComponent<M_5_ManchotSlide>();
            o.SetActive(active);
            return o;
        }
    }

    // --- page 5: the referee -------------------------------------------------------------------

    [Fact]
    public void The_page_5_referee_gives_every_slider_its_own_path_and_moves_one_stage_per_call_whoever_calls()
    {
        var p = Page5.Build();
        foreach (var slider in p.Sliders)
        {
            // No test code sets a path on a slider, so the follower found here comes from the
            // referee. Each has its own follower and moves itself, but the list of points is the
            // same object, so changing it through one changes it for the others.
            var follower = slider.GetComponent<M_5_ManchotSlide>()!.path!;
            Assert.Same(follower, slider.GetComponent<Path_1>());
            Assert.Same(slider, follower.objectToMove);
            Assert.Same(p.Path.points, follower.points);
            Assert.False(follower.IsRunning);
        }

        // The first stage swaps the first group for the second and shows the particles, the second
        // swaps both pairs, and the third asks for the next page. Calling NextStep directly shows
        // that the stage depends on the number of calls and not on the caller.
        p.Controller.NextStep();
        Assert.False(p.Group1.ActiveSelf);
        Assert.All(p.Group2.Transform.Children, c => Assert.True(c.Object.ActiveSelf));
        Assert.True(p.Sparkles.ActiveSelf);
        Assert.True(p.Tolbi1.ActiveSelf);

        p.Controller.NextStep();
        Assert.Equal(new[] { false, true, false, true },
            new[] { p.Tolbi1.ActiveSelf, p.Tolbi2.ActiveSelf, p.Cochon1.ActiveSelf, p.Cochon2.ActiveSelf });

        p.Controller.NextStep();
        p.Controller.NextStep(); // a fourth call asks for nothing more
        p.Host.StepFrames(5);
        // One page change although NextStep ran four times.
        Assert.Equal(new[] { 1 }, p.S.Shown());

        // Back on the page the stages start again; the sliders keep the one path follower they got.
        p.Group1.SetActive(true);
        p.S.Story.PreviousSequence();
        p.Host.StepFrames(1);
        p.Controller.NextStep();
        Assert.False(p.Group1.ActiveSelf);
        // Coming back to the page must reuse the followers. Adding them again on each visit would
        // leave two Path_1 components on a slider.
        Assert.All(p.Sliders, s => Assert.Single(s.GetComponents<Path_1>()));
        Leave(p.Host);
    }

    [Fact]
    public void The_exit_moves_the_page_on_at_its_third_and_fifth_matching_arrivals_only()
    {
        var bodies = new List<SceneObject>();
        SceneObject exit = null!, stranger = null!;
        var p = Page5.Build((p, page) =>
        {
            // The exit is placed below Seq and is given no reference to the referee, so it has to
            // stay under that object to reach it.
            exit = Child(p.Seq, "Exit", new Vector3(6, -3, 0));
            Zone(exit);
            exit.AddComponent<M_5_Exit>();
            for (int i = 0; i < 6; i++)
            {
                bodies.Add(Body(page, "Penguin" + i, "Touchable", new Vector3(-7, -3 + i, 0)));
            }

            stranger = Body(page, "Stranger", "Drag", new Vector3(-7, 4, 0));
        });
        var counter = exit.GetComponent<M_5_Exit>()!;

        // The stranger carries another tag and does not count, which is why the counter shows 2
        // after three arrivals.
        MoveInto(p.Host, stranger, exit);
        MoveInto(p.Host, bodies[0], exit);
        MoveInto(p.Host, bodies[1], exit);
        Assert.Equal(2u, counter.nb);
        Assert.True(p.Group1.ActiveSelf);
        MoveInto(p.Host, bodies[2], exit);
        Assert.False(p.Group1.ActiveSelf);

        // The fourth arrival moves no stage, so Tolbi1 is still there; the fifth runs the second
        // stage and swaps the pairs.
        MoveInto(p.Host, bodies[3], exit);
        Assert.True(p.Tolbi1.ActiveSelf);
        MoveInto(p.Host, bodies[4], exit);
        Assert.False(p.Tolbi1.ActiveSelf);
        Assert.True(p.Cochon2.ActiveSelf);

        // A sixth arrival is counted but must not trigger the third stage, which would turn the
        // page. The second's wait gives such a change time to show.
        MoveInto(p.Host, bodies[5], exit);
        p.Host.StepSeconds(1);
        Assert.Equal(new[] { 0 }, p.S.Shown());
        Assert.Equal(6u, counter.nb);

        // Re-enabling the component starts its count again from 0.
        counter.Enabled = false;
        counter.Enabled = true;
        Assert.Equal(0u, counter.nb);
        Leave(p.Host);
    }

    // --- page 5: sliders --------------------------------------------------------------------------

    [Fact]
    public void A_slider_needing_three_taps_only_answers_the_first_two_slides_from_the_path_start_on_the_third_and_never_again()
    {
        var p = Page5.Build(tolbiClicks: 3);
        // Tolbi2 appears at the second stage, so two calls are needed before it can be tapped.
        p.Controller.NextStep();
        p.Controller.NextStep();
        p.Host.StepFrames(1);
        var tolbi = p.Tolbi2;
        var slide = tolbi.GetComponent<M_5_ManchotSlide>()!;
        var start = tolbi.Transform.Position;

        // Taps below the needed number play the answer animation and are counted, but leave the
        // slider where it stands.
        Pointers.Tap(p.Host, tolbi);
        Pointers.Tap(p.Host, tolbi);
        Assert.Equal("Click", StoryAnimations.State(tolbi));
        Assert.False(slide.run);
        Assert.Equal(start, tolbi.Transform.Position);

        Pointers.Tap(p.Host, tolbi);
        Assert.True(slide.run);
        Assert.True(slide.path!.IsRunning);
        Assert.InRange(tolbi.Transform.Position.X, -6f, -5.8f); // back at the path's beginning, a little along
        Assert.Equal(-4f, tolbi.Transform.Position.Y, 3);
        float x = tolbi.Transform.Position.X;
        Pointers.Tap(p.Host, tolbi);
        // A tap during the slide is not counted, so n stays 3 and the slide goes on undisturbed.
        Assert.Equal(3, slide.n);
        Assert.True(tolbi.Transform.Position.X > x);

        // Leaving the page stops the slide; later visits count on past the number and never slide again.
        p.S.Story.NextSequence(0);
        p.Host.StepFrames(2);
        Assert.False(slide.run);
        Assert.False(slide.path.IsRunning);
        p.S.Story.PreviousSequence();
        p.Host.StepFrames(1);
        var parked = tolbi.Transform.Position;
        Pointers.Tap(p.Host, tolbi);
        // The count survives the page change and goes to 4. Since the slide starts at the third
        // tap and not at later ones, the slider stays parked from now on.
        Assert.Equal(4, slide.n);
        Assert.False(slide.path.IsRunning);
        Assert.Equal(parked, tolbi.Transform.Position);
        Leave(p.Host);
    }

    // --- page 5: the puzzle ------------------------------------------------------------------------

    /// <summary>A puzzle piece as the child drags it: a dragged holder and, below it, the drawn shape that fits a slot.</summary>
    private static SceneObject Piece(SceneObject page, int i, Vector3 at)
    {
        // Returns the shape and not the holder, because a slot is told which shape fits it while
        // the holder above is what gets dragged and snapped. A test reaches the holder through the
        // shape's parent.
        var holder = StoryAnimations.Character("Piece" + i, page.Transform);
        holder.Transform.Position = at;
        var pan = holder.AddComponent<PanGesture>();
        var drag = holder.AddComponent<Transformer2D>();
        drag.Physique = false;
        var profile = holder.AddComponent<ScriptCafe>();
        profile.Spg = pan;
        profile.T2D = drag;
        var shape = Child(holder, "Shape");
        shape.AddComponent<BoxCollider>().size = new Vector2(0.8f, 0.8f);
        // The starting layer differs from the one a placed piece gets, so the change can be seen.
        shape.AddComponent<SpriteRenderer>().SortingLayerName = "actor";
        return shape;
    }

    [Fact]
    public void Each_piece_snaps_into_its_own_slot_for_good_and_the_fourth_moves_the_page_on_once()
    {
        var shapes = new List<SceneObject>();
        var slots = new List<SceneObject>();
        var p = Page5.Build((p, page) =>
        {
            for (int i = 0; i < 4; i++)
            {
                // Slots stand at x -6, -2, 2 and 6 with their pieces straight below at y -3, so
                // piece i belongs to slot i. The slots are children of Seq, like the exit, and get
                // no reference to the referee.
                var slot = Child(p.Seq, "Slot" + i, new Vector3(-6 + 4 * i, 2, 0));
                Zone(slot).size = new Vector2(0.6f, 0.6f);
                slots.Add(slot);
                shapes.Add(Piece(page, i, new Vector3(-6 + 4 * i, -3, 0)));
            }
            for (int i = 0; i < 4; i++)
            {
                slots[i].AddComponent<M_5_Puzzle>().piece = shapes[i];
            }
        });
        Assert.Equal(4, M_5_Puzzle.nbPieces);
        // The test adds no rigid body to the slots, so M_5_Puzzle brings its own, and it must have
        // no gravity or the slot would drop away.
        Assert.All(slots, s => Assert.Equal(0f, s.GetComponent<RigidBody>()!.GravityScale));
        SceneObject Holder(int i) => shapes[i].Transform.Parent!.Object;

        // Piece 0 dropped on slot 1: nothing counted, still draggable, so it can be taken on to its own slot.
        Drag(p.Host, Holder(0).Transform.Position, slots[1].Transform.Position);
        // The wrong slot counts nothing and leaves the gesture enabled; a piece locked here could
        // never reach its own place and the page could not be finished.
        Assert.Equal(0, M_5_Puzzle.wellPlaced);
        Assert.True(Holder(0).GetComponent<PanGesture>()!.Enabled);
        Assert.Equal(slots[1].Transform.Position.X, Holder(0).Transform.Position.X, 2);

        // Let go slightly off the centre, by (0.2, 0.1), so that the exact position checked next
        // can only come from snapping.
        Drag(p.Host, Holder(0).Transform.Position, slots[0].Transform.Position + new Vector3(0.2f, 0.1f, 0));
        Assert.Equal(1, M_5_Puzzle.wellPlaced);
        Assert.Equal(slots[0].Transform.Position, Holder(0).Transform.Position);
        // Both the gesture and the component that moves the holder are switched off, and the piece
        // goes to a layer behind so that loose pieces are drawn over it.
        Assert.False(Holder(0).GetComponent<PanGesture>()!.Enabled);
        Assert.False(Holder(0).GetComponent<Transformer2D>()!.Enabled);
        Assert.Equal("behind default", Holder(0).GetSortingLayerRecursive());
        Assert.Equal("Win", StoryAnimations.State(Holder(0)));

        // Fixed now: a drag on it moves nothing.
        Drag(p.Host, Holder(0).Transform.Position, new Vector3(-6, -1, 0));
        Assert.Equal(slots[0].Transform.Position, Holder(0).Transform.Position);

        Drag(p.Host, Holder(1).Transform.Position, slots[1].Transform.Position);
        Drag(p.Host, Holder(2).Transform.Position, slots[2].Transform.Position);
        Assert.Equal(3, M_5_Puzzle.wellPlaced);
        Assert.True(p.Group1.ActiveSelf);
        Drag(p.Host, Holder(3).Transform.Position, slots[3].Transform.Position);
        // The fourth piece completes the puzzle, and the static count goes straight back to 0, so
        // 4 is never seen from outside.
        Assert.Equal(0, M_5_Puzzle.wellPlaced);
        Assert.False(p.Group1.ActiveSelf);
        Assert.True(p.Tolbi1.ActiveSelf); // one stage only

        p.Host.StepSeconds(1); // the slots stay where they are: they carry no weight
        Assert.Equal(new Vector3(-6, 2, 0), slots[0].Transform.Position);
        Leave(p.Host);
        // The slot count is static as well. If it stayed at 4 after leaving, the next page built
        // would expect more pieces than it has.
        Assert.Equal(0, M_5_Puzzle.nbPieces);
    }

    // --- page 5: small helpers ---------------------------------------------------------------------

    [Theory]
    [InlineData(1f, 0.5f, 0.5f, 0f, -1f, 0f)]    // half a unit beyond the right edge
    [InlineData(1f, 0.5f, 0f, 0f, -1f, 0f)]      // exactly on it
    [InlineData(0f, 0.5f, -0.5f, 0f, 1f, 0f)]    // beyond the left edge
    [InlineData(0.5f, 1f, 0f, 0.5f, 0f, -1f)]    // above the top
    [InlineData(0.5f, 0f, 0f, -0.5f, 0f, 1f)]    // below the bottom
    [InlineData(1f, 1f, 0.5f, 0.5f, -1f, -1f)]   // past a corner: both
    [InlineData(0.6f, 0.6f, 0f, 0f, 0f, 0f)]     // well inside
    public void A_slide_part_let_go_on_or_past_an_edge_comes_one_unit_back_inside(
        float vx, float vy, float ox, float oy, float dx, float dy)
    {
        // This case needs no story: one part with a gesture and the component under test. Nothing
        // on the part follows the finger, so any change of position comes from the release.
        var host = new Host(seed: 1);
        SceneObject part = null!;
        host.LoadTestScene("T", scene =>
        {
            Pointers.Camera(scene);
            part = new SceneObject("Part");
            part.AddComponent<BoxCollider>().size = new Vector2(3, 3);
            part.AddComponent<PanGesture>();
            part.AddComponent<M_5_ReplaceSlidePart>();
            scene.Add(part);
        });
        host.StepFrames(1);
        var cam = host.MainCamera!;
        // The viewport point is an edge and the offset pushes the part beyond it. In the first row
        // the part starts 0.5 to the right of the edge and must end 0.5 to the left of it, a move
        // of -1.
        var start = cam.ViewportToWorldPoint(new Vector3(vx, vy, 0)) + new Vector3(ox, oy, 0);
        start.Z = 2;
        part.Transform.Position = start;
        var min = cam.ViewportToWorldPoint(Vector3.Zero);
        var max = cam.ViewportToWorldPoint(Vector3.One);
        // The finger has to touch inside the view even if the part's centre is outside, so the
        // grip is held one unit in from the edges. With the centre 0.5 beyond an edge, the grip is
        // 1.5 away from it, just the half width of the 3 by 3 box.
        var grip = new Vector3(Math.Clamp(start.X, min.X + 1, max.X - 1), Math.Clamp(start.Y, min.Y + 1, max.Y - 1), 0);
        // The finger moves half a unit towards the camera's centre, which keeps it in view. No
        // case may put the grip exactly at that centre, since a zero vector cannot be normalised.
        var inward = Vector3.Normalize(new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 0) - grip) * 0.5f;

        Drag(host, grip, grip + inward, steps: 4);

        var end = part.Transform.Position;
        Assert.Equal(start.X + dx, end.X, 3);
        Assert.Equal(start.Y + dy, end.Y, 3);
        // The depth of 2 must survive, as the correction is meant for x and y alone.
        Assert.Equal(2f, end.Z);
    }

    [Fact]
    public void Page_5_helpers_jump_to_their_edge_hide_the_background_while_shown_and_raise_a_dragged_part_in_front()
    {
        SceneObject jumper = null!, background = null!, part = null!, limb = null!;
        var s = Story((scene, page) =>
        {
            background = Child(page, "Background");
            var holder = Child(page, "Holder", new Vector3(1, 1, 0));
            holder.AddComponent<M_5_DesactiveBackground>().Background = background;
            jumper = Child(holder, "Jumper");
            Pointers.Pressable(jumper, -3, 3);
            // The depth is changed after Pressable has placed the object, so a jump that overwrote
            // z would be noticed.
            jumper.Transform.LocalPosition = new Vector3(jumper.Transform.LocalPosition.X, jumper.Transform.LocalPosition.Y, 3);
            jumper.AddComponent<M_5_MoveToEdge>().Edge = new Vector2(2, -1);
            part = Child(page, "Part", new Vector3(3, -2, 0));
            part.AddComponent<BoxCollider>();
            part.AddComponent<SpriteRenderer>().SortingLayerName = "actor";
            part.AddComponent<PanGesture>();
            part.AddComponent<M_5_SlideOnFrontLayer>();
            limb = Child(part, "Limb");
            limb.AddComponent<SpriteRenderer>();
        });
        Assert.False(background.ActiveSelf);

        Pointers.Tap(s.Host, jumper);
        // Edge is taken in the parent's space: the holder stands at (1, 1), so a jump to the same
        // numbers in world space would give another local position.
        Assert.Equal(new Vector3(2, -1, 3), jumper.Transform.LocalPosition);

        var at = part.Transform.Position;
        // The raise lasts just as long as the finger is down, so it is checked while held, on the
        // part and on its limb.
        Drag(s.Host, at, at + new Vector3(1, 0, 0), whileHeld: () =>
        {
            Assert.Equal("UI", part.GetComponent<SpriteRenderer>()!.SortingLayerName);
            Assert.Equal("UI", limb.GetComponent<SpriteRenderer>()!.SortingLayerName);
        });
        Assert.Equal("actor", part.GetSortingLayerRecursive());
        // The limb was never given a layer by the test, yet ends on actor: the release puts the
        // part's remembered layer on the children too, not each child's own.
        Assert.Equal("actor", limb.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // Unbound with the component: a drag no longer changes the layer.
        part.GetComponent<M_5_SlideOnFrontLayer>()!.Enabled = false;
        // This layer is neither the raised nor the earlier one, so a handler that was still bound
        // would leave a trace.
        part.SetLayerRecursive("background");
        Drag(s.Host, at, at + new Vector3(1, 0, 0));
        Assert.Equal("background", part.GetSortingLayerRecursive());

        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        Assert.True(background.ActiveSelf);
        Leave(s.Host);
    }

    // --- page 7 --------------------------------------------------------------------------------------

    /// <summary>Page 7: two stuck penguins, each with its snow and its place to be dragged to, and the finale's cast.</summary>
    private sealed class Page7
    {
        public StoryScene<ControllerStoryM> S = null!;
        public M_7_Controller Controller = null!;
        public readonly List<SceneObject> Stuck = new(), Freed = new(), Snow = new(), Targets = new(), Cast = new();
        public SceneObject Home = null!, Sparkles = null!, Stranger = null!;
        public Host Host => S.Host;

        /// <summary>
        /// Wires the page but steps no frame, unlike Page5.Build, so a test that wants the page to
        /// have run once must step it. tempo is the number of seconds the finale waits.
        /// </summary>
        public static Page7 Build(int tempo = 1)
        {
            var p = new Page7();
            p.S = Story((scene, page) =>
            {
                var seq = Child(page, "Seq");
                var c = p.Controller = seq.AddComponent<M_7_Controller>();
                c.tempo = tempo;
                p.Sparkles = Child(page, "Sparkles", active: false);
                c.Particules = p.Sparkles;
                p.Home = new SceneObject("Home");
                // With no parameters and no transitions, Intro is reached only when code plays
                // that state by name.
                p.Home.AddComponent<Animator>().controller = new AnimatorController("Home",
                    new List<AnimatorParameter>(), new List<AnimatorState> { new("Idle", null, loop: true), new("Intro", null, loop: true) },
                    "Idle", new List<AnimatorTransition>());
                p.Home.Transform.SetParent(page.Transform);
                c.Home = p.Home;
                for (int i = 0; i < 3; i++)
                {
                    var actor = StoryAnimations.Character("Actor" + i, page.Transform);
                    p.Cast.Add(actor);
                    c.ObjectsChangeAnimWin.Add(actor);
                }
                for (int i = 0; i < 2; i++)
                {
                    // Stuck penguins are at x -5 and -2 with y -2, and their targets are straight
                    // above at y 3, so neither starts in a target.
                    var stuck = Body(page, "Stuck" + i, "Drag", new Vector3(-5 + 3 * i, -2, 0));
                    var freed = Child(page, "Freed" + i, active: false);
                    var snow = Child(page, "Snow" + i);
                    snow.AddComponent<SpriteRenderer>().SortingLayerName = "foreground";
                    // The order of these two children matters: HiddenSheen reads index 0 and Sheen
                    // reads index 1.
                    Child(snow, "Hidden", active: false).AddComponent<MeshRenderer>();
                    Child(snow, "Sheen").AddComponent<MeshRenderer>();
                    var target = Child(page, "Target" + i, new Vector3(-5 + 3 * i, 3, 0));
                    Zone(target);
                    var d = target.AddComponent<M_7_Drag>();
                    d.currentObject = stuck;
                    d.newObject = freed;
                    d.snow = snow;
                    d.Seq = seq;
                    // The controller's list holds the penguins still to be freed. Each M_7_Drag
                    // takes its own out on arrival, and the finale starts once the list is empty.
                    c.ObjectsNeedTouch.Add(stuck);
                    p.Stuck.Add(stuck);
                    p.Freed.Add(freed);
                    p.Snow.Add(snow);
                    p.Targets.Add(target);
                }
                p.Stranger = Body(page, "Stranger", "Touchable", new Vector3(6, -2, 0));
            });
            return p;
        }

        public MeshRenderer Sheen(int i) => Snow[i].Transform.Children[1].Object.GetComponent<MeshRenderer>()!;
        public MeshRenderer HiddenSheen(int i) => Snow[i].Transform.Children[0].Object.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void A_dragged_penguin_reaching_its_place_is_freed_and_the_finale_answers_one_by_one_after_the_last()
    {
        var p = Page7.Build(tempo: 1);
        // The stranger is not the penguin this target waits for, so nothing is freed and the list
        // keeps its two entries.
        MoveInto(p.Host, p.Stranger, p.Targets[0]);
        Assert.True(p.Stuck[0].ActiveSelf);
        Assert.Equal(2, p.Controller.ObjectsNeedTouch.Count);

        MoveInto(p.Host, p.Stuck[0], p.Targets[0]);
        Assert.False(p.Stuck[0].ActiveSelf);
        // The test had moved the penguin up to the target, so finding it at its old place shows
        // that it is put back while hidden, ready for another visit.
        Assert.Equal(new Vector3(-5, -2, 0), p.Stuck[0].Transform.LocalPosition);
        Assert.True(p.Freed[0].ActiveSelf);
        Assert.Equal("Default", p.Snow[0].GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.False(p.Sheen(0).Enabled);
        Assert.True(p.HiddenSheen(0).Enabled); // inactive parts are passed over
        Assert.Equal(new[] { p.Stuck[1] }, p.Controller.ObjectsNeedTouch);
        Assert.True(p.Sheen(1).Enabled);

        // The last one: the finale begins with it, and every actor answers once, 0.2 s apart after the tempo.
        p.Stuck[1].Transform.Position = p.Targets[1].Transform.Position;
        // A value of -1, or 0 in the array, means not seen yet. Stepping one frame at a time
        // records the first frame in which each event holds, so the times are exact to a frame.
        float freedAt = -1;
        var answeredAt = new float[3];
        float sparklesAt = -1, introAt = -1;
        for (int f = 0; f < 200; f++)
        {
            p.Host.StepFrames(1);
            float now = p.Host.Time.Now;
            if (freedAt < 0 && p.Controller.ObjectsNeedTouch.Count == 0)
            {
                freedAt = now;
            }

            for (int i = 0; i < 3; i++)
            {
                if (answeredAt[i] == 0 && StoryAnimations.State(p.Cast[i]) == "Click")
                {
                    answeredAt[i] = now;
                }
            }

            if (sparklesAt < 0 && p.Sparkles.ActiveSelf)
            {
                sparklesAt = now;
            }

            if (introAt < 0 && StoryAnimations.State(p.Home) == "Intro")
            {
                introAt = now;
            }
        }
        Assert.True(freedAt > 0);
        // Sorted because the actors need not answer in list order. The first is due 1 second of
        // tempo plus 0.2 after the last penguin is freed, so at about 1.2, and the others follow
        // 0.2 apart.
        var order = answeredAt.Select(t => t - freedAt).OrderBy(t => t).ToArray();
        Assert.InRange(order[0], 1.18f, 1.25f);
        Assert.InRange(order[1] - order[0], 0.18f, 0.22f);
        Assert.InRange(order[2] - order[1], 0.18f, 0.22f);
        // The particles appear in the same frame as the last actor's answer, and Home's intro
        // starts with them or within a frame or so.
        Assert.Equal(answeredAt.Max(), sparklesAt);
        Assert.InRange(introAt - sparklesAt, 0f, 0.02f);
        Assert.Empty(p.Controller.ObjectsChangeAnimWin);

        // A later visit puts both penguins back in the snow; the finale does not play again.
        p.Sparkles.SetActive(false);
        p.S.Story.NextSequence(0);
        p.Host.StepFrames(2);
        p.S.Story.PreviousSequence();
        p.Host.StepFrames(1);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(p.Stuck[i].ActiveSelf);
            Assert.False(p.Freed[i].ActiveSelf);
            Assert.Equal(new Vector3(-5 + 3 * i, -2, 0), p.Stuck[i].Transform.LocalPosition);
        }
        // Three seconds is longer than the whole finale, which takes about 1.6, so a replay would
        // have shown the particles again.
        p.Host.StepSeconds(3);
        Assert.False(p.Sparkles.ActiveSelf);
        Leave(p.Host);
    }

    /// <summary>
    /// The first page is left with a freed penguin and never revisited, then the same page is built
    /// from new objects. Nothing remembered from the old ones may move or swap the new ones.
    /// </summary>
    [Fact]
    public void Penguins_freed_before_the_scene_was_loaded_again_leave_the_new_stuck_penguins_where_the_scene_put_them()
    {
        var first = Page7.Build();
        MoveInto(first.Host, first.Stuck[0], first.Targets[0]);
        Assert.True(first.Freed[0].ActiveSelf);
        Leave(first.Host);

        var again = Page7.Build();
        // Build steps no frame, so this one lets the page's start code run before the positions
        // are checked.
        again.Host.StepFrames(1);
        Assert.Equal(new Vector3(-5, -2, 0), again.Stuck[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-2, -2, 0), again.Stuck[1].Transform.LocalPosition);
        Assert.True(again.Stuck[0].ActiveSelf);
        Assert.False(again.Freed[0].ActiveSelf);
        Leave(again.Host);
    }

    // --- page 8 --------------------------------------------------------------------------------------

    [Fact]
    public void Page_8_shows_its_particles_the_tempo_after_the_last_listed_object_is_touched_or_after_the_page_shows_when_none_is()
    {
        SceneObject sparkles = null!;
        var listed = new List<SceneObject>();
        var s = Story((scene, page) =>
        {
            var seq = Child(page, "Seq");
            var c = seq.AddComponent<M_8_Controller>();
            c.tempo = 2;
            sparkles = Child(page, "Sparkles", active: false);
            c.Particules = sparkles;
            for (int i = 0; i < 2; i++)
            {
                var o = Pointers.Pressable(Child(page, "Shell" + i), -2 + 4 * i, 0);
                o.AddComponent<M_8_RemoveFromList>().seq = seq;
                c.ObjectsNeedTouch.Add(o);
                listed.Add(o);
            }
        });
        var controller = listed[0].GetComponent<M_8_RemoveFromList>()!.seq!.GetComponent<M_8_Controller>()!;
        // The second tap on the same object finds it already gone from the list and must neither
        // fail nor remove the other one.
        Pointers.Tap(s.Host, listed[0]);
        Pointers.Tap(s.Host, listed[0]);
        Assert.Equal(new[] { listed[1] }, controller.ObjectsNeedTouch);
        // Longer than the tempo of 2, to show that the countdown does not start while an object is
        // still listed.
        s.Host.StepSeconds(3);
        Assert.False(sparkles.ActiveSelf);

        // Pressed without a release, because the countdown starts when the finger goes down. A
        // full tap would use up frames before the time is read.
        s.Host.Input.SimulateDown(0, Pointers.ScreenOf(s.Host, listed[1]));
        s.Host.StepFrames(1);
        float pressedAt = s.Host.Time.Now;
        // The cap of 5 seconds ends the loop if the particles never come, and the range check
        // below then fails instead of the test hanging.
        while (!sparkles.ActiveSelf && s.Host.Time.Now - pressedAt < 5)
        {
            s.Host.StepFrames(1);
        }

        Assert.InRange(s.Host.Time.Now - pressedAt, 1.99f, 2.04f);
        Leave(s.Host);

        SceneObject none = null!;
        var empty = Story((scene, page) =>
        {
            // Nothing is listed here, so there is no last touch to wait for and the tempo runs
            // from the moment the page is shown.
            var c = Child(page, "Seq").AddComponent<M_8_Controller>();
            c.tempo = 2;
            none = Child(page, "Sparkles", active: false);
            c.Particules = none;
        });
        float shownAt = empty.Host.Time.Now;
        while (!none.ActiveSelf && empty.Host.Time.Now - shownAt < 5)
        {
            empty.Host.StepFrames(1);
        }

        Assert.InRange(empty.Host.Time.Now - shownAt, 1.95f, 2.04f);
        Leave(empty.Host);
    }
}
