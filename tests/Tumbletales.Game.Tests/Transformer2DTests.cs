/*
 * Drives a draggable character with simulated pointers and checks what Transformer2D does to its
 * position, scale, rotation, rigid body, collider, sounds and effects. A test gets its page from
 * DragPage.Build, whose callbacks run while the scene is loading, so settings are in place before
 * the first frame. Down, Move and Up turn world points into screen points through the page's
 * camera and step one frame, so the gestures meet the events one at a time. Build switches scene
 * gravity off, so unless a test changes that, the character moves only by a drag, a velocity or a
 * direct write.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

public class Transformer2DTests
{
    /// <summary>A page with a camera and one draggable character at the origin, driven by simulated pointers.</summary>
    internal sealed class DragPage
    {
        public Host Host = null!;
        public Camera Cam = null!;
        public SceneObject Obj = null!;
        public Transformer2D T2D = null!;
        public RigidBody Body = null!;
        public BoxCollider Box = null!;

        /// <summary>
        /// Needs Cam, which Build sets while loading; points are taken on the z = 0 plane, where
        /// the character lies.
        /// </summary>
        public Vector2 Screen(Vector2 world) => Cam.WorldToScreenPoint(new Vector3(world, 0)).XY();
        public void Down(Vector2 world) { Host.Input.SimulateDown(0, Screen(world)); Host.StepFrames(1); }
        public void Move(Vector2 world) { Host.Input.SimulateMove(0, Screen(world)); Host.StepFrames(1); }
        public void Up(Vector2 world) { Host.Input.SimulateUp(0, Screen(world)); Host.StepFrames(1); }

        /// <summary>Press at <paramref name="from"/>, move there in <paramref name="steps"/> equal steps, keep holding.</summary>
        public void DragTo(Vector2 from, Vector2 to, int steps = 6)
        {
            // The press takes a frame of its own, so the gesture knows its starting point before
            // the first movement arrives.
            Down(from);
            // Starts at 1 because the press already stands at the start; the last step has a
            // factor of exactly 1 and lands on the end point. The cast keeps the division from
            // being an integer one, which would give 0 for every step but the last.
            for (int i = 1; i <= steps; i++)
            {
                Move(Vector2.Lerp(from, to, i / (float)steps));
            }
        }

        /// <summary>
        /// The setup callback sees the character complete with its components but not yet in the
        /// scene; the other callback runs after it was added, so it can find the character there
        /// and add neighbours or reparent it.
        /// </summary>
        public static DragPage Build(Action<SceneObject, Transformer2D>? setup = null, Action<Scene>? more = null)
        {
            var p = new DragPage { Host = new Host(seed: 1) };
            p.Host.LoadTestScene("T", s =>
            {
                var camObj = new SceneObject("Camera") { Tag = Camera.MainTag };
                camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
                p.Cam = camObj.AddComponent<Camera>();
                s.Add(camObj);

                var o = p.Obj = new SceneObject("Perso") { Tag = "Drag" };
                p.Body = o.AddComponent<RigidBody>();
                // Gravity scale 0.5 and mass 2 differ from the values seen during a drag (0 and
                // 1000000), and mass 2 also differs from the 1 left after it, so the tests can
                // tell the three states apart.
                p.Body.gravityScale = 0.5f;
                p.Body.mass = 2f;
                p.Box = o.AddComponent<BoxCollider>();
                o.AddComponent<PanGesture>();
                p.T2D = o.AddComponent<Transformer2D>();
                setup?.Invoke(o, p.T2D);
                s.Add(o);
                more?.Invoke(s);
            });
            p.Host.Physics.Gravity = Vector2.Zero; // the tests that want a fall switch it on
            // One frame passes before the test acts, so the components have started when the first
            // press comes.
            p.Host.StepFrames(1);
            return p;
        }
    }

    [Theory]
    [InlineData(Transformer2D.TypeDeMouvement.XY, 2f, 3f)]
    [InlineData(Transformer2D.TypeDeMouvement.OnlyX, 2f, 0f)]
    [InlineData(Transformer2D.TypeDeMouvement.OnlyY, 0f, 3f)]
    public void A_diagonal_drag_moves_the_object_along_its_allowed_axes(Transformer2D.TypeDeMouvement axes, float x, float y)
    {
        // The same drag to (2, 3) is used for the three modes; a locked axis must stay at its
        // starting 0, so OnlyX ends at (2, 0) and OnlyY at (0, 3).
        var p = DragPage.Build((_, t) => t.Mouvement = axes);
        p.DragTo(Vector2.Zero, new Vector2(2, 3));
        p.Up(new Vector2(2, 3));
        var pos = p.Obj.Transform.LocalPosition;
        Assert.Equal(x, pos.X, 2);
        Assert.Equal(y, pos.Y, 2);
    }

    [Fact]
    public void A_drag_run_off_the_page_stops_at_its_edge_and_a_thing_flung_off_it_comes_home_at_rest()
    {
        var p = DragPage.Build();
        // 20 units is meant to lie beyond the right edge. The camera stands at x = 0, so that edge
        // is at half the visible width, and the object's centre is what stops there.
        p.DragTo(Vector2.Zero, new Vector2(20, 1));
        p.Up(new Vector2(20, 1));
        Assert.Equal(p.Cam.WorldWidth / 2, p.Obj.Transform.Position.X, 2);

        // A gravity scale of 3 has no pull while scene gravity is zero. It is there so that the
        // final check can see the value put back to 0.5.
        p.Body.GravityScale = 3;
        p.Body.Velocity = new Vector2(0, -60);
        // At 60 units per second, ten frames of a sixtieth of a second carry the body about 10
        // units down.
        p.Host.StepFrames(10);
        Assert.True(p.Obj.Transform.Position.Y < -p.Cam.WorldHeight / 2, "flung off the bottom");
        p.Host.StepFrames(20);
        Assert.Equal(Vector3.Zero, p.Obj.Transform.Position);
        Assert.Equal(Vector2.Zero, p.Body.Velocity);
        Assert.Equal(0.5f, p.Body.GravityScale);
    }

    [Fact]
    public void The_rigid_body_is_held_still_during_the_drag_and_gets_its_gravity_and_mass_one_after()
    {
        var p = DragPage.Build();
        // The drag is left unreleased, so the next two checks read the body while it is held.
        p.DragTo(Vector2.Zero, new Vector2(1, 0));
        Assert.Equal(0f, p.Body.GravityScale);
        Assert.Equal(1000000f, p.Body.Mass);
        p.Up(new Vector2(1, 0));
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.Equal(1f, p.Body.Mass); // not the 2 it had before
    }

    [Fact]
    public void Return_to_origin_leaves_the_body_alone_and_jumps_back_when_the_finger_lifts()
    {
        // The start is moved off zero so that a jump back to the place it had can be told from a
        // reset to the world's origin.
        var p = DragPage.Build((o, t) => { t.RetourOrigine = true; o.Transform.LocalPosition = new Vector3(0.25f, 0, 0); });
        p.DragTo(new Vector2(0.25f, 0), new Vector2(2, 1));
        Assert.Equal(2f, p.Obj.Transform.LocalPosition.X, 2);
        // In this mode the body keeps its gravity scale and mass even in mid-drag, where the
        // ordinary mode would show 0 and 1000000.
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.Equal(2f, p.Body.Mass);
        p.Up(new Vector2(2, 1));
        Assert.Equal(new Vector3(0.25f, 0, 0), p.Obj.Transform.LocalPosition);
        // Further frames show that no leftover drag target pulls the object away again after the
        // jump.
        p.Host.StepFrames(2);
        Assert.Equal(new Vector3(0.25f, 0, 0), p.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void The_drag_effects_come_at_the_begin_and_go_at_the_end()
    {
        SceneObject bulle = null!, particules = null!, atEnd = null!;
        AudioSource begin = null!, end = null!;
        var p = DragPage.Build((o, t) =>
        {
            bulle = new SceneObject("Bulle");
            particules = new SceneObject("Stars"); particules.SetActive(false);
            atEnd = new SceneObject("Next"); atEnd.SetActive(false);
            var sounds = new SceneObject("Sounds");
            // Both sources begin with looping on, so finding it off later proves that the
            // transformer cleared it when it played them.
            begin = sounds.AddComponent<AudioSource>(); begin.playOnAwake = false; begin.loop = true; begin.clip = new AudioClip("hop", 1f);
            end = sounds.AddComponent<AudioSource>(); end.playOnAwake = false; end.loop = true; end.clip = new AudioClip("plop", 1f);
            foreach (var x in new[] { bulle, particules, atEnd, sounds })
            {
                // As children of the character, these objects enter the scene together with it.
                x.Transform.SetParent(o.Transform);
            }

            t.HideBulle = true; t.Bulle = bulle;
            t.EnableAnObject = true; t.Particules = particules;
            t.EnableObjectAtEnd = true; t.ObjectToActive = atEnd;
            t.EnableSound = true; t.SoundBegin = begin; t.SoundEnd = end;
            t.SetIsKinematic = true;
        });
        p.DragTo(Vector2.Zero, new Vector2(1, 1));
        Assert.False(bulle.ActiveSelf);
        Assert.True(particules.ActiveSelf);
        Assert.False(atEnd.ActiveSelf);
        Assert.True(begin.IsPlaying && !begin.Loop);
        Assert.False(end.IsPlaying);
        // SetIsKinematic shows on the collider: it is a trigger for the length of the drag and
        // solid again after the release.
        Assert.True(p.Box.IsTrigger);

        p.Up(new Vector2(1, 1));
        Assert.False(particules.ActiveSelf);
        Assert.True(atEnd.ActiveSelf);
        Assert.True(end.IsPlaying && !end.Loop);
        Assert.False(p.Box.IsTrigger);
        // The bubble is not brought back by the release, unlike the particles, whose change is
        // undone.
        Assert.False(bulle.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_pan_gives_back_the_body_and_the_solid_collider()
    {
        SceneObject particules = null!;
        var p = DragPage.Build((o, t) =>
        {
            t.SetIsKinematic = true;
            particules = new SceneObject("Stars"); particules.SetActive(false);
            t.EnableAnObject = true; t.Particules = particules;
        }, s => s.Add(particules));
        p.DragTo(Vector2.Zero, new Vector2(1, 0));
        Assert.True(p.Box.IsTrigger);

        // The pointer is still down and no frame is stepped before the checks, so the body and
        // collider must be restored within this assignment.
        p.Obj.GetComponent<PanGesture>()!.Enabled = false; // the gesture reports Cancelled
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.Equal(1f, p.Body.Mass);
        Assert.False(p.Box.IsTrigger);
        Assert.True(particules.ActiveSelf); // only the hold is given back
    }

    [Fact]
    public void Disabling_the_transformer_mid_drag_gives_back_the_body_and_the_solid_collider()
    {
        var p = DragPage.Build((_, t) => t.SetIsKinematic = true);
        p.DragTo(Vector2.Zero, new Vector2(1, 0));
        // As with a cancelled pan, the hold has to be released at once, without waiting for a
        // frame or for the finger to lift.
        p.T2D.Enabled = false;
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.Equal(1f, p.Body.Mass);
        Assert.False(p.Box.IsTrigger);
    }

    [Fact]
    public void Disabling_the_transformer_outside_a_drag_or_a_press_that_never_pans_leaves_the_body_as_it_is()
    {
        var p = DragPage.Build((_, t) => t.SetIsKinematic = true);
        p.Down(Vector2.Zero);
        p.Up(Vector2.Zero); // released before the threshold: the pan fails
        p.T2D.Enabled = false;
        // A mass of 2 is the telling value: giving back a hold that was never taken would have
        // left 1.
        Assert.Equal(2f, p.Body.Mass);
        Assert.Equal(0.5f, p.Body.GravityScale);
        Assert.False(p.Box.IsTrigger);
    }

    [Fact]
    public void The_drag_loop_sound_starts_again_while_moving_and_plays_to_its_end_after_the_drag()
    {
        AudioSource loop = null!;
        var p = DragPage.Build((o, t) =>
        {
            loop = o.AddComponent<AudioSource>();
            loop.playOnAwake = false;
            loop.clip = new AudioClip("scratch", 0.1f);
            t.EnableSoundOnDragLoop = true;
            t.SoundDragLoop = loop;
        });
        p.DragTo(Vector2.Zero, new Vector2(3, 0), steps: 30); // half a second of moving
        // 30 moves of one frame last 0.5 seconds, which holds five runs of a 0.1 second clip; one
        // either way allows for restarts that fall on frame borders.
        Assert.InRange(loop.PlayCount, 4, 6);
        p.Up(new Vector2(3, 0));

        // A longer sound started during a drag is not cut when the finger lifts.
        p.Host.StepSeconds(0.2f);
        // The 0.2 seconds just stepped outlast the old 0.1 second clip, so the source is silent
        // when its clip is exchanged and the next drag starts the long one.
        loop.clip = new AudioClip("long scratch", 1f);
        p.DragTo(new Vector2(3, 0), new Vector2(3, 1), steps: 3);
        p.Up(new Vector2(3, 1));
        Assert.True(loop.IsPlaying);
        // The finger is up, so nothing restarts the clip, and one more second covers whatever was
        // left of it.
        p.Host.StepSeconds(1f);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void A_wheel_notch_scales_the_target_by_1_1_and_the_shown_scale_eases_towards_it()
    {
        var p = DragPage.Build((o, _) => o.AddComponent<ScaleGesture>());
        // Moves the pointer over the object without pressing, so the wheel alone is at work.
        p.Host.Input.SimulateMove(0, p.Screen(Vector2.Zero));
        p.Host.Input.SimulateWheel(1);
        p.Host.StepFrames(1);
        float first = p.Obj.Transform.LocalScale.X;
        // The target is 1.1 and the shown scale 1, so one frame closes 10/60 of the 0.1 gap: about
        // 1.0167.
        Assert.Equal(1f + 0.1f * 10f / 60f, first, 4); // one frame at rate 10 per second
        p.Host.StepSeconds(2f);
        Assert.Equal(1.1f, p.Obj.Transform.LocalScale.X, 3);
        Assert.Equal(1.1f, p.Obj.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void Movement_from_elsewhere_becomes_the_new_target_instead_of_being_pulled_back()
    {
        var p = DragPage.Build();
        // Writes the position behind the transformer's back; three frames later it must be exactly
        // the same, so no easing towards the old place may have begun.
        p.Obj.Transform.LocalPosition = new Vector3(-3, 0.5f, 0);
        p.Host.StepFrames(3);
        Assert.Equal(new Vector3(-3, 0.5f, 0), p.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void Squash_wins_over_the_drag_animation_and_its_scale_is_adopted_without_a_fight()
    {
        var p = DragPage.Build((o, t) =>
        {
            o.AddComponent<SquashDragDrop>();
            o.AddComponent<Animator>().controller = TestAnimators.Reacting("Drag");
            o.AddComponent<SetAnimationDD>();
            t.EnableSquash = true;
            t.EnableAnimationDD = true;
        });
        p.DragTo(Vector2.Zero, new Vector2(0.5f, 0), steps: 2);
        p.Host.StepFrames(6);
        Assert.NotEqual(1.2f, p.Obj.Transform.LocalScale.X);
        Assert.InRange(p.Obj.Transform.LocalScale.X, 0.8f, 1.6f);
        // Both effects are enabled, yet the animator has not left Idle, so the squash kept the
        // drag trigger from being set.
        Assert.Equal("Idle", p.Obj.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_drag_animation_is_set_at_the_begin_when_there_is_no_squash()
    {
        var p = DragPage.Build((o, t) =>
        {
            o.AddComponent<Animator>().controller = TestAnimators.Reacting("Drag");
            o.AddComponent<SetAnimationDD>();
            t.EnableAnimationDD = true;
        });
        p.DragTo(Vector2.Zero, new Vector2(0.5f, 0), steps: 2);
        p.Host.StepFrames(1);
        // This is the state the drag trigger leads to, and it is the counterpart of the Idle seen
        // when a squash is enabled too.
        Assert.Equal("After Drag", p.Obj.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_pointer_drag_carries_the_character_into_a_target_and_makes_a_trigger_contact()
    {
        SceneObject target = null!, prize = null!;
        var p = DragPage.Build((_, t) => t.SetIsKinematic = true, s =>
        {
            target = new SceneObject("Pool");
            target.Transform.LocalPosition = new Vector3(4, 0, 0);
            target.AddComponent<BoxCollider>().isTrigger = true;
            prize = new SceneObject("Splash");
            prize.SetActive(false);
            var counter = target.AddComponent<Tumbletales.Game.Behaviours.ActivateOnTrigger>();
            // Matches the tag that Build gives the character, without which the contact would not
            // count.
            counter.tagToMatch = "Drag";
            counter.objectToActive = new[] { prize };
            s.Add(target);
            s.Add(prize);
        });
        p.DragTo(Vector2.Zero, new Vector2(4, 0), steps: 10);
        // Gives physics time to report the contact. The finger is still down when the prize is
        // checked, so the drag itself must have made it.
        p.Host.StepFrames(2);
        Assert.True(prize.ActiveSelf);
        p.Up(new Vector2(4, 0));
    }

    [Fact]
    public void A_body_pushed_by_physics_between_frames_keeps_its_new_place()
    {
        var p = DragPage.Build();
        p.Body.Velocity = new Vector2(3, 0);
        p.Host.StepSeconds(0.5f);
        // 3 units per second for half a second is about 1.5 units; anything beyond 1 shows that
        // the transformer did not pull the body back.
        Assert.True(p.Obj.Transform.Position.X > 1f, p.Obj.Transform.Position.ToString());
        float x = p.Obj.Transform.Position.X;
        p.Body.Velocity = Vector2.Zero;
        p.Host.StepFrames(3);
        Assert.Equal(x, p.Obj.Transform.Position.X, 2);
    }

    [Fact]
    public void The_body_stays_put_while_dragged_and_falls_under_gravity_after()
    {
        var p = DragPage.Build();
        // Has to follow Build, which sets gravity to zero.
        p.Host.Physics.Gravity = new Vector2(0, -9.81f);
        p.DragTo(Vector2.Zero, new Vector2(0, 2));
        // At half of 9.81 a free body would drop about 0.61 units in this time, so a body not held
        // would clearly miss the height of 2. After the release the same drop leads to about 1.39,
        // below the 1.5 asked for.
        p.Host.StepSeconds(0.5f);
        Assert.Equal(2f, p.Obj.Transform.Position.Y, 2);
        p.Up(new Vector2(0, 2));
        p.Host.StepSeconds(0.5f);
        Assert.True(p.Obj.Transform.Position.Y < 1.5f, p.Obj.Transform.Position.ToString());
    }

    [Fact]
    public void A_transformer_switched_off_and_on_again_moves_the_object_once_per_finger_movement()
    {
        var p = DragPage.Build();
        p.T2D.Enabled = false;
        p.T2D.Enabled = true;
        p.DragTo(Vector2.Zero, new Vector2(2, 0));
        p.Up(new Vector2(2, 0));
        // A movement handled twice after the switching would carry the object to 4 instead of 2.
        Assert.Equal(2f, p.Obj.Transform.LocalPosition.X, 2);

        // Switched off, the pan no longer reaches it at all.
        p.T2D.Enabled = false;
        p.DragTo(new Vector2(2, 0), new Vector2(2, 2));
        p.Up(new Vector2(2, 2));
        Assert.Equal(2f, p.Obj.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, p.Obj.Transform.LocalPosition.Y, 2);
    }

    /// <summary>Two fingers either side of the object, turned a quarter counter-clockwise in three steps.</summary>
    private static void TurnQuarter(DragPage p)
    {
        var input = p.Host.Input;
        input.SimulateDown(1, p.Screen(new Vector2(-0.4f, 0))); input.SimulateDown(2, p.Screen(new Vector2(0.4f, 0)));
        p.Host.StepFrames(1);
        for (int i = 1; i <= 3; i++)
        {
            // The three steps stand at 30, 60 and 90 degrees. The fingers stay opposite each other
            // at 0.4 units from the centre, so their mean point and distance do not change and
            // only a turn is left.
            float a = MathF.PI / 2 * i / 3;
            var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.4f;
            input.SimulateMove(1, p.Screen(-v)); input.SimulateMove(2, p.Screen(v));
            p.Host.StepFrames(1);
        }
        // The fingers lift where the last step left them, so the release adds no turn of its own.
        input.SimulateUp(1, p.Screen(new Vector2(0, -0.4f))); input.SimulateUp(2, p.Screen(new Vector2(0, 0.4f)));
        p.Host.StepFrames(1);
    }

    /// <summary>
    /// Turns the x axis by the world rotation: (1, 0, 0) when unturned, (0, 1, 0) after a quarter
    /// counter-clockwise, (-1, 0, 0) when mirrored.
    /// </summary>
    private static Vector3 WorldRight(SceneObject o) => Vector3.Transform(Vector3.UnitX, o.Transform.Rotation);

    [Fact]
    public void Two_fingers_turn_the_object_the_way_they_went_easing_towards_the_turn()
    {
        var p = DragPage.Build((o, _) => o.AddComponent<RotateGesture>());
        TurnQuarter(p);
        var soon = WorldRight(p.Obj);
        // Y above 0.05 means the turn has begun; X above 0.3 means it is still short of a quarter,
        // where X would be 0.
        Assert.True(soon.Y > 0.05f && soon.X > 0.3f, $"eases in: {soon}");
        p.Host.StepSeconds(2f);
        var settled = WorldRight(p.Obj);
        Assert.Equal(0f, settled.X, 2);
        Assert.Equal(1f, settled.Y, 2);
        Assert.Equal(Vector3.Zero, p.Obj.Transform.LocalPosition); // the fingers' mean point never moved
    }

    [Fact]
    public void Under_a_mirrored_parent_the_turn_is_taken_in_the_parents_frame_and_still_follows_the_fingers()
    {
        SceneObject parent = null!;
        var p = DragPage.Build((o, _) => o.AddComponent<RotateGesture>(), s =>
        {
            parent = new SceneObject("Mirror");
            // Half a turn about y reverses the child's x axis in the world and leaves its y axis
            // upright, so a turn about its local z looks reversed on screen.
            parent.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
            s.Add(parent);
            // Keeping the local values lets the child take on the mirroring; keeping the world
            // pose would cancel it. The check after Build confirms this starting state.
            s.Find("/Perso")!.Transform.SetParent(parent.Transform, keepWorld: false);
        });
        Assert.Equal(-1f, WorldRight(p.Obj).X, 3);
        TurnQuarter(p);
        p.Host.StepSeconds(2f);
        // The object's right side (drawn pointing left) turned counter-clockwise with the fingers: down.
        var settled = WorldRight(p.Obj);
        Assert.Equal(0f, settled.X, 2);
        Assert.Equal(-1f, settled.Y, 2);
    }
}
