/*
 * Pins down the trigger contact rules: which pairs report, that Enter, Stay and Exit arrive in
 * order on both sides, and what happens when a side is moved, hidden, destroyed or reshaped.
 * Scenes come from PhysicsTestKit and are observed through its ContactLog, whose entries tests
 * count or compare after stepping. Small handler components misbehave on purpose during a callback
 * to show that the step carries on. The remaining tests cover rotated shapes, crowded scenes,
 * handlers added late, and contacts found in the same step that moves a body.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class PhysicsTriggerTests
{
    /// <summary>
    /// Changes both sides of the contact while it is being delivered: its own object is destroyed
    /// and the other one hidden.
    /// </summary>
    private sealed class DestroySelfOnEnter : Component
    {
        public override void OnTriggerEnter(Collider other) { Destroy(Object); other.Object.SetActive(false); }
    }

    private sealed class ThrowOnEnter : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>On its first enter, gives the other side a log of its own.</summary>
    private sealed class GiveOtherALog : Component
    {
        public ContactLog? Given;
        /// <summary>
        /// The ??= makes this happen once. Further enters leave the first log in place, so one
        /// object does not collect several.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => Given ??= other.Object.AddComponent<ContactLog>();
    }

    /// <summary>
    /// Moves the transform once a frame in Update, as a drag would, so the physics has to pick up
    /// positions it did not produce itself.
    /// </summary>
    private sealed class DragAlongX : Component
    {
        public float Speed = 6f;
        public override void Update() => Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    [Fact]
    public void A_dragged_body_crossing_a_static_target_enters_once_stays_every_fixed_step_and_exits_once()
    {
        SceneObject hero = null!, target = null!;
        ContactLog heroLog = null!, targetLog = null!, quietLog = null!;
        BoxCollider targetBox = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            target = PhysicsTestKit.At("Target", 5, 0, s);
            targetBox = target.Box(2, 2, trigger: true);
            targetLog = target.AddComponent<ContactLog>();
            quietLog = target.AddComponent<ContactLog>();
            quietLog.Enabled = false; // contacts reach disabled components too
            // With a clock, the log stamps its entries with the fixed step, which the gap check
            // below needs. Logs without one record −1.
            targetLog.Clock = target.AddComponent<FixedStepCounter>();
            hero = PhysicsTestKit.At("Hero", 0, 0, s);
            hero.Body();
            hero.Box(1, 1);
            heroLog = hero.AddComponent<ContactLog>();
            hero.AddComponent<DragAlongX>();
        });
        host.StepSeconds(2.5f); // from x 0 to 15, through the target at 5

        foreach (var log in new[] { targetLog, quietLog })
        {
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            Assert.All(log.Calls, c => Assert.Equal("Hero", c.Other));
        }
        // Each side is handed the other side's collider, not its own.
        Assert.Same(hero.GetComponent<BoxCollider>(), targetLog.LastOther);
        Assert.Same(targetBox, heroLog.LastOther);
        // Both sides must see the same sequence, including the number of stays.
        Assert.Equal(targetLog.Kinds, heroLog.Kinds);

        // Enter, then a stay on every fixed step until the exit, with no gaps.
        var calls = targetLog.Calls;
        Assert.Equal("Enter", calls[0].Kind);
        Assert.Equal("Exit", calls[^1].Kind);
        // The first and last calls are left out because they are the Enter and the Exit. The first
        // Stay is compared with the Enter, so it has to come on the very next step.
        for (int i = 1; i < calls.Count - 1; i++)
        {
            Assert.Equal("Stay", calls[i].Kind);
            Assert.Equal(calls[i - 1].Step + 1, calls[i].Step);
        }
        // Overlap lasts while |x − 5| ≤ 1.5, i.e. 3 units at 6 units a second: about 25 fixed steps.
        Assert.InRange(calls.Count - 2, 22, 27);
        Assert.InRange(hero.Pos().X, 14.9f, 15.1f);
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// Flags run trigger then body for A, then the same for B. The last row has triggers on both
    /// sides and a body on one, which is enough.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, false)]  // two trigger volumes, no body
    [InlineData(true, false, false, false, false)] // trigger and solid, no body
    [InlineData(false, true, false, false, false)] // solid against solid is a collision, not a contact
    [InlineData(true, true, false, false, true)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, false, true, true, true)]
    public void A_contact_needs_a_trigger_on_one_side_and_a_body_on_one_side(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool reported)
    {
        ContactLog log = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var a = PhysicsTestKit.At("A", 0, 0, s);
            a.Box(2, 2, aTrigger);
            if (aBody)
            {
                a.Body();
            }

            log = a.AddComponent<ContactLog>();
            var b = PhysicsTestKit.At("B", 0.5f, 0.5f, s);
            // The circle overlaps A's two-unit square from the start, so the flags alone decide
            // whether a contact is reported.
            b.Circle(1, bTrigger);
            if (bBody)
            {
                b.Body();
            }
        });
        host.StepFrames(5);
        Assert.Equal(reported ? 1 : 0, log.Count("Enter"));
    }

    [Fact]
    public void Colliders_of_one_body_do_not_touch_each_other_but_a_child_collider_belongs_to_the_parent_body()
    {
        ContactLog own = null!, target = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var hero = PhysicsTestKit.At("Hero", 0, 0, s);
            hero.Body();
            hero.Box(1, 1);
            own = hero.AddComponent<ContactLog>();
            var hand = PhysicsTestKit.At("Hand", 3, 0);
            hand.Transform.SetParent(hero.Transform, keepWorld: false);
            // The hand overlaps the hero's box and reaches to x 1, past the box's edge at 0.5.
            // With the wall starting at 0.95, the hand touches it and the box does not.
            hand.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            hand.Circle(0.5f, trigger: true);
            var wall = PhysicsTestKit.At("Wall", 1.2f, 0, s);
            wall.Box(0.5f, 3, trigger: true);
            target = wall.AddComponent<ContactLog>();
        });
        host.StepFrames(3);
        Assert.DoesNotContain(own.Calls, c => c.Other == "Hand");
        // Two triggers need a body on one side, and the hand has none of its own, so this Enter
        // shows that the hero's body counts for it. The contact is still reported under the name
        // of the collider's object.
        Assert.Contains(target.Calls, c => c is { Kind: "Enter", Other: "Hand" });
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("move away")]
    [InlineData("clear trigger flag")]
    public void A_contact_ends_with_one_exit_however_it_ends_and_enters_afresh_when_it_comes_back(string how)
    {
        SceneObject hero = null!;
        BoxCollider heroBox = null!;
        ContactLog target = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var pond = PhysicsTestKit.At("Pond", 0, 0, s);
            // The pond is solid, so the hero's flag is the only trigger in the pair. Clearing it
            // leaves solid against solid, which ends the contact without moving anything.
            pond.Box(2, 2);
            target = pond.AddComponent<ContactLog>();
            hero = PhysicsTestKit.At("Hero", 0, 0, s);
            hero.Body().isKinematic = true; // not pushed out of the solid pond when its flag is cleared
            heroBox = hero.Box(1, 1, trigger: true);
        });
        host.StepFrames(3);
        Assert.Equal(1, target.Count("Enter"));

        // These strings select the way the contact ends, and the second switch undoes it. A new
        // case needs a branch in both, or the final count of two enters fails.
        switch (how)
        {
            case "disable collider": heroBox.Enabled = false; break;
            case "deactivate object": hero.SetActive(false); break;
            case "destroy object": host.Destroy(hero); break;
            case "move away": hero.Transform.Position = new Vector3(10, 0, 0); break;
            case "clear trigger flag": heroBox.IsTrigger = false; break;
        }
        host.StepFrames(5);
        // Checked after five frames, so an exit repeated on later steps would be caught too.
        Assert.Equal(1, target.Count("Exit"));
        Assert.Equal("Exit", target.Calls[^1].Kind);

        // A destroyed object cannot come back, so the half about entering again does not apply.
        if (how == "destroy object")
        {
            return;
        }

        switch (how)
        {
            case "disable collider": heroBox.Enabled = true; break;
            case "deactivate object": hero.SetActive(true); break;
            case "move away": hero.Transform.Position = Vector3.Zero; break;
            case "clear trigger flag": heroBox.IsTrigger = true; break;
        }
        host.StepFrames(3);
        Assert.Equal(2, target.Count("Enter"));
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void A_hidden_side_hears_no_exit_while_the_side_still_shown_gets_its_one(string how)
    {
        SceneObject page = null!, hero = null!;
        ContactLog heroLog = null!, heroQuiet = null!, target = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var pond = PhysicsTestKit.At("Pond", 0, 0, s);
            pond.Box(2, 2, trigger: true);
            target = pond.AddComponent<ContactLog>();
            page = PhysicsTestKit.At("Page", 0, 0, s);
            hero = PhysicsTestKit.At("Hero", 0, 0);
            hero.Transform.SetParent(page.Transform, keepWorld: false);
            hero.Body();
            hero.Box(1, 1);
            heroLog = hero.AddComponent<ContactLog>();
            heroQuiet = hero.AddComponent<ContactLog>();
            // Disabled components do hear contacts, so this log shows that hiding the object
            // silences them as well.
            heroQuiet.Enabled = false;
        });
        host.StepFrames(3);
        Assert.Equal(1, heroLog.Count("Enter"));

        (how == "deactivate parent" ? page : hero).SetActive(false);
        host.StepFrames(5);

        // The hero is inactive, directly or through its page, by the time the exit is delivered,
        // so neither of its logs may hear it. The pond is still shown and gets its one Exit.
        Assert.Equal(0, heroLog.Count("Exit"));
        Assert.Equal(0, heroQuiet.Count("Exit"));
        Assert.Equal(1, target.Count("Exit"));
        // The contact must also be gone from the physics' own count, not merely go unreported.
        Assert.Equal(0, host.Physics.TriggerContactCount);
    }

    [Fact]
    public void Reshowing_a_collider_within_one_frame_still_exits_and_enters_again()
    {
        SceneObject hero = null!;
        ContactLog target = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var pond = PhysicsTestKit.At("Pond", 0, 0, s);
            pond.Box(2, 2, trigger: true);
            target = pond.AddComponent<ContactLog>();
            hero = PhysicsTestKit.At("Hero", 0, 0, s);
            hero.Body();
            hero.Box(1, 1);
        });
        host.StepFrames(3);
        // No step runs between the two calls, so at the next step the hero looks unchanged. The
        // contact still has to be broken and begun again, which gives the second Enter.
        hero.SetActive(false);
        hero.SetActive(true);
        host.StepFrames(1);
        // Stays are filtered out because their number depends on how many fixed steps the frames
        // contain.
        Assert.Equal(new[] { "Enter", "Exit", "Enter" }, target.Kinds.Where(k => k != "Stay"));
    }

    [Fact]
    public void Handlers_that_destroy_deactivate_or_throw_during_enter_leave_the_step_running()
    {
        SceneObject hero = null!, trap = null!;
        ContactLog heroLog = null!, trapLog = null!, bystander = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            trap = PhysicsTestKit.At("Trap", 0, 0, s);
            trap.Box(2, 2, trigger: true);
            // Three handlers sit on one object: the first throws, the second destroys the object
            // and hides the hero, and the log then shows whether later handlers were still called.
            trap.AddComponent<ThrowOnEnter>();
            trap.AddComponent<DestroySelfOnEnter>();
            trapLog = trap.AddComponent<ContactLog>();
            hero = PhysicsTestKit.At("Hero", 0.5f, 0, s);
            hero.Body();
            hero.Circle(0.5f);
            heroLog = hero.AddComponent<ContactLog>();
            // A second contact with the hero in the same step: its enter is dropped once the hero is gone.
            var other = PhysicsTestKit.At("Other", 1, 0, s);
            other.Box(1, 1, trigger: true);
            bystander = other.AddComponent<ContactLog>();
        });
        host.StepFrames(5);

        // Exactly one: the exception is caught and counted by the host, the trap's contact is not
        // entered again, and the other handlers add none.
        Assert.Equal(1, host.ExceptionCount);
        Assert.Equal(new[] { "Enter" }, trapLog.Kinds);   // the throwing neighbour did not stop it
        Assert.True(trap.IsDestroyed);
        Assert.False(hero.ActiveSelf);
        Assert.Equal(0, heroLog.Count("Exit"));   // hidden now, it hears no exit
        // Compared with each other rather than with a number, because the result depends on which
        // contact is handled first: none of either, or one of both.
        Assert.Equal(bystander.Count("Enter"), bystander.Count("Exit"));
        Assert.Equal(0, host.Physics.TriggerContactCount);
    }

    [Theory]
    [InlineData("radius")]
    [InlineData("size")]
    [InlineData("offset")]
    [InlineData("scale")]
    public void A_shape_changed_at_run_time_is_used_by_the_next_step(string change)
    {
        CircleCollider probe = null!;
        BoxCollider target = null!;
        ContactLog log = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            // The probe's left edge is at 2.5 and the target's right edge at 0.5, a gap of 2 that
            // each change below has to close.
            var p = PhysicsTestKit.At("Probe", 3, 0, s);
            p.Body();
            probe = p.Circle(0.5f, trigger: true);
            log = p.AddComponent<ContactLog>();
            var t = PhysicsTestKit.At("Target", 0, 0, s);
            target = t.Box(1, 1);
        });
        host.StepFrames(3);
        Assert.Empty(log.Calls);

        // Radius 3 brings the probe's edge to 0, size 6 the target's edge to 3, and the offset
        // moves the probe's centre to 0.5. Scale 5 puts the target's edge at 2.5, right where the
        // probe begins, so that case relies on touching being enough.
        switch (change)
        {
            case "radius": probe.Radius = 3; break;
            case "size": target.Size = new Vector2(6, 1); break;
            case "offset": probe.Offset = new Vector2(-2.5f, 0); break;
            case "scale": target.Transform.LocalScale = new Vector3(5, 5, 1); break;
        }
        host.StepFrames(2);
        Assert.Equal(1, log.Count("Enter"));
    }

    [Fact]
    public void Rotated_boxes_are_tested_as_rotated()
    {
        ContactLog log = null!;
        SceneObject bar = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            // A long thin bar lying along x, and a small box above its end: apart until the bar turns.
            bar = PhysicsTestKit.At("Bar", 0, 0, s);
            bar.Box(6, 0.2f, trigger: true);
            log = bar.AddComponent<ContactLog>();
            var box = PhysicsTestKit.At("Box", 2, 2, s);
            box.Body();
            box.Box(0.5f, 0.5f);
        });
        host.StepFrames(3);
        Assert.Empty(log.Calls);
        // At 45 degrees the bar runs through (2, 2), which is 2.83 from its centre and so within
        // its half length of 3.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        host.StepFrames(2);
        Assert.Equal(1, log.Count("Enter"));
        // Turned the other way, the bar points at (2, −2). Its upright bounding box still reaches
        // about 2.19 on both axes and overlaps the small box, which starts at 1.75, so testing
        // bounds alone would miss this Exit.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, -45);
        host.StepFrames(2);
        Assert.Equal(1, log.Count("Exit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a page-sized trigger, checked outside the grid
    public void A_trigger_in_a_heap_of_solids_touches_each_body_once_and_the_solids_touch_nothing(bool pageSized)
    {
        var staticLogs = new List<ContactLog>();
        var bodyLogs = new List<ContactLog>();
        ContactLog triggerLog = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            for (int i = 0; i < 40; i++)
            {
                // These have no body, and neither has the trigger, so the pairs they form with it
                // are not contacts even though they overlap.
                var solid = PhysicsTestKit.At("Static" + i, 0, 0, s);
                solid.Box(1, 1);
                staticLogs.Add(solid.AddComponent<ContactLog>());
            }
            for (int i = 0; i < 5; i++)
            {
                var moving = PhysicsTestKit.At("Body" + i, 0.1f * i, 0, s);
                // Kinematic, so that the solver does not push the heap apart before the contacts
                // are counted.
                moving.Body().isKinematic = true;
                moving.Box(1, 1);
                bodyLogs.Add(moving.AddComponent<ContactLog>());
            }
            // A solid the size of the page on a body: it too meets the trigger, and only the trigger.
            var floor = PhysicsTestKit.At("Floor", 0, 0, s);
            floor.Body().isKinematic = true;
            floor.Box(200, 200);
            bodyLogs.Add(floor.AddComponent<ContactLog>());
            var trigger = PhysicsTestKit.At("Trigger", 0, 0, s);
            // At size 1 the trigger covers x −0.5 to 0.5, enough to meet the last body at 0.4. At
            // 300 it is larger than the floor.
            trigger.Box(pageSized ? 300 : 1, pageSized ? 300 : 1, trigger: true);
            triggerLog = trigger.AddComponent<ContactLog>();
        });
        host.StepFrames(3);

        // Five small bodies and the floor make six. The distinct count below rules out one body
        // entering twice while another is missed.
        Assert.Equal(6, triggerLog.Count("Enter"));
        Assert.Equal(6, triggerLog.Calls.Where(c => c.Kind == "Enter").Select(c => c.Other).Distinct().Count());
        // Bodies also overlap each other and the statics, but those pairs are solid on solid, so
        // the trigger is the single name expected.
        Assert.All(bodyLogs, log => Assert.Equal(new[] { "Trigger" }, log.Calls.Where(c => c.Kind == "Enter").Select(c => c.Other)));
        Assert.All(staticLogs, log => Assert.Empty(log.Calls));
    }

    [Fact]
    public void A_handler_added_to_an_object_in_contact_hears_that_contact_from_then_on()
    {
        SceneObject hero = null!;
        GiveOtherALog giver = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var pond = PhysicsTestKit.At("Pond", 0, 0, s);
            pond.Box(2, 2, trigger: true);
            giver = pond.AddComponent<GiveOtherALog>();
            hero = PhysicsTestKit.At("Hero", 0, 0, s);
            hero.Body();
            hero.Box(1, 1);
        });
        host.StepFrames(3);
        // Given during the pond's enter, before the hero's side of that same enter was delivered.
        Assert.Equal("Enter", giver.Given!.Kinds.First());

        var late = hero.AddComponent<ContactLog>(); // the hero had no handler when the contact began
        // One direct physics step, so exactly one call is expected. The log has to get a Stay and
        // no belated Enter for a contact that began earlier.
        host.Physics.Step(0.02f);
        Assert.Equal(new[] { "Stay" }, late.Kinds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the collider on a child of the moving body
    public void A_body_the_solver_moves_into_a_trigger_touches_it_in_that_same_step(bool onChild)
    {
        ContactLog log = null!;
        RigidBody body = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var gate = PhysicsTestKit.At("Gate", 2.5f, 0, s);
            gate.Box(1, 1, trigger: true);
            log = gate.AddComponent<ContactLog>();
            var ball = PhysicsTestKit.At("Ball", 0, 0, s);
            body = ball.Body();
            // The collider goes on the ball itself or on a child at the same place, so both cases
            // cover the same path and differ only in how the collider finds its body.
            var holder = ball;
            if (onChild)
            {
                holder = PhysicsTestKit.At("Hand", 0, 0);
                holder.Transform.SetParent(ball.Transform, keepWorld: false);
            }
            holder.Circle(0.25f);
        });
        host.Physics.Step(0.02f);
        // Establishes that the ball starts clear: its edge is at 0.25 and the gate begins at 2.
        Assert.Empty(log.Calls);
        body.Velocity = new Vector2(90, 0); // 1.8 units in one 0.02 s step: from clear of the gate onto it
        host.Physics.Step(0.02f);
        // After 1.8 units the ball's edge is at 2.05, just inside the gate. The Enter can come in
        // this step only if contacts are looked for after the solver has moved the bodies, child
        // colliders included; checking before would delay it by a step.
        Assert.Equal(new[] { "Enter" }, log.Kinds);
    }
}
