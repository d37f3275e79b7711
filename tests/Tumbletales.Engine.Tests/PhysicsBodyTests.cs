/*
 * Checks how rigid bodies move: falling, sleeping, taking impulses, being driven by a transform,
 * and writing their result back to it. Tests build a scene through PhysicsTestKit, keep references
 * to its objects in captured locals, step the host or the physics directly, and compare positions
 * with values worked out by hand. Kit bodies have gravity scale 0 and mass 1 unless told
 * otherwise, so a body falls here just where a test asks for it. The last tests cover collider
 * geometry under rotation, scale and mirroring, point queries, and copying an object with its
 * body.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class PhysicsBodyTests
{
    private const float G = 9.81f;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)] // a body with only a trigger volume moves outside the solver, the same way
    public void A_body_falls_by_its_gravity_scale_times_half_g_t_squared(float scale, bool trigger)
    {
        SceneObject ball = null!;
        FixedStepCounter clock = null!;
        RigidBody rb = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            ball = PhysicsTestKit.At("Ball", 1, 0, s);
            rb = ball.Body(gravityScale: scale);
            ball.Circle(0.5f, trigger);
            clock = ball.AddComponent<FixedStepCounter>();
        });
        host.StepSeconds(1f);

        // Time comes from the fixed steps that really ran, not from the second requested, so a
        // step more or less does not skew the expected fall.
        float t = clock.Steps * 0.02f;
        float expected = -0.5f * G * scale * t * t;
        // The margin is 3% because summing step by step differs from the continuous formula:
        // updating velocity first overshoots by 1/n, or 2% at 50 steps. The extra 1e-4 keeps the
        // range open when scale 0 makes the expected fall zero.
        Assert.InRange(ball.Pos().Y, expected - 0.03f * MathF.Abs(expected) - 1e-4f, expected + 0.03f * MathF.Abs(expected) + 1e-4f);
        Assert.Equal(-G * scale * t, rb.Velocity.Y, 2);
        Assert.Equal(1f, ball.Pos().X, 4);
    }

    [Fact]
    public void A_body_carrying_only_a_trigger_moves_as_the_solver_moves_a_solid_one_and_joins_it_when_it_turns_solid()
    {
        SceneObject free = null!, solid = null!;
        RigidBody freeBody = null!, solidBody = null!;
        BoxCollider freeBox = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            // The floor spans x 0 to 40 with its top at −5.5, so it lies under both boxes, and a
            // one-unit box lying flat on it has its centre at −5.
            PhysicsTestKit.At("Floor", 20, -6, s).Box(40, 1);
            // Both boxes get identical motion and damping and start 30 units apart, far enough not
            // to meet. The trigger flag is the one setting that differs, so a gap between their
            // paths comes from how they are moved.
            foreach (var (name, x, trigger) in new[] { ("Free", 0f, true), ("Solid", 30f, false) })
            {
                var o = PhysicsTestKit.At(name, x, 0, s);
                var rb = o.Body(gravityScale: 1);
                rb.drag = 0.5f;
                rb.angularDrag = 0.3f;
                rb.freezeRotation = false;
                rb.Velocity = new Vector2(2, 3);
                rb.AngularVelocity = 90;
                var box = o.Box(1, 1, trigger);
                if (trigger) { free = o; freeBody = rb; freeBox = box; }
                else { solid = o; solidBody = rb; }
            }
        });

        // Forty steps are 0.8 s. Without drag a box would be at about 3 · 0.8 − 4.905 · 0.64 =
        // −0.74 by then, well above the floor, so the comparison covers free flight alone.
        for (int i = 0; i < 40; i++)
        {
            host.Physics.Step(0.02f);
            // The solver damps a shade harder (about a ten-thousandth of the velocity a step): close, not equal.
            var travelled = solid.Pos() - new Vector2(30, 0);
            // The tolerance is relative, half a percent of the distance covered, so the small
            // difference in damping may add up over the steps without the check being loose at the
            // start.
            Assert.True(Vector2.Distance(travelled, free.Pos()) <= 0.005f * travelled.Length(), $"step {i}: {free.Pos()} against {travelled}");
            Assert.True(Vector2.Distance(solidBody.Velocity, freeBody.Velocity) <= 0.005f * solidBody.Velocity.Length(), $"step {i}: {freeBody.Velocity} against {solidBody.Velocity}");
            Assert.Equal(solidBody.AngularVelocity, freeBody.AngularVelocity, 0.005f * solidBody.AngularVelocity);
            Assert.Equal(solid.Transform.EulerAngles.Z, free.Transform.EulerAngles.Z, 0.005f * solid.Transform.EulerAngles.Z);
        }

        // Solid from here on, where it is now: it lands on the floor instead of falling through it.
        freeBox.IsTrigger = false;
        // Taken before the step to show that the change of flag does not throw the body back to an
        // earlier place, such as its start. At roughly 5 units a second an ordinary step covers
        // about 0.1 units, inside the 0.2 allowed.
        var before = free.Pos();
        host.Physics.Step(0.02f);
        Assert.True(Vector2.Distance(before, free.Pos()) < 0.2f, $"it went on from {before}, not from {free.Pos()}");
        host.StepSeconds(3f);
        // Around the flat resting height of −5, with room for a box that came down turned. The x
        // range shows that it kept its sideways motion and still landed on the floor.
        Assert.InRange(free.Pos().Y, -5.3f, -4.6f);
        Assert.InRange(free.Pos().X, 1.5f, 12f);

        // A trigger again (and woken: resting, it went to sleep): out of the solver, it falls through.
        freeBox.IsTrigger = true;
        freeBody.WakeUp();
        host.StepSeconds(1f);
        // With its centre at −7 an upright box has its top at −6.5, the underside of the floor, so
        // it has passed right through.
        Assert.True(free.Pos().Y < -7f, "it falls through the floor");
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken()
    {
        SceneObject ball = null!;
        RigidBody rb = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            ball = PhysicsTestKit.At("Ball", 0, 0, s);
            rb = ball.Body(gravityScale: 1);
            ball.Box(1, 1);
        });
        host.StepFrames(1);
        rb.Sleep();
        // Read after the first frame, since the body is awake until Sleep and may already have
        // dropped a little.
        float y = ball.Pos().Y;
        host.StepSeconds(0.5f);
        Assert.True(rb.IsSleeping);
        // Exact equality, without a tolerance: sleeping has to mean no movement at all, not slow
        // movement.
        Assert.Equal(y, ball.Pos().Y);

        rb.WakeUp();
        host.StepSeconds(0.5f);
        Assert.False(rb.IsSleeping);
        // Half a second of free fall is about 1.2 units, so 0.5 leaves a wide margin.
        Assert.True(ball.Pos().Y < y - 0.5f);
    }

    [Fact]
    public void A_held_body_of_huge_mass_is_barely_pushed_and_falls_again_once_released()
    {
        // As a drag holds a body: gravity 0, mass 1000000, asleep; afterwards its gravity and mass 1 come back.
        SceneObject held = null!, ball = null!;
        RigidBody heldBody = null!, ballBody = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            held = PhysicsTestKit.At("Held", 0, 0, s);
            heldBody = held.Body(gravityScale: 1);
            held.Box(1, 1);
            ball = PhysicsTestKit.At("Ball", -3, 0, s);
            ballBody = ball.Body();
            ball.Circle(0.5f);
        });
        host.StepFrames(1);
        heldBody.GravityScale = 0;
        heldBody.Mass = 1000000;
        heldBody.Sleep();
        ballBody.Velocity = new Vector2(5, 0);
        host.StepSeconds(1f);

        // The box's left face is at −0.5 and the ball's radius is 0.5, so contact puts the ball's
        // centre at −1. Unhindered it would travel from −3 to 2.
        Assert.True(ball.Pos().X < -0.9f, "the ball stops at the held box");
        Assert.InRange(held.Pos().X, -0.001f, 0.001f);
        Assert.InRange(held.Pos().Y, -0.001f, 0.001f);

        // No WakeUp follows the earlier Sleep, so the fall below also shows that a body put to
        // sleep for a drag moves again once its gravity and mass are restored.
        heldBody.GravityScale = 1;
        heldBody.Mass = 1;
        host.StepSeconds(0.5f);
        Assert.True(held.Pos().Y < -0.5f, "released, it falls");
    }

    [Fact]
    public void Equal_masses_share_an_impulse_and_mass_scales_forces()
    {
        RigidBody light = null!, heavy = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var a = PhysicsTestKit.At("Light", 0, 0, s);
            light = a.Body(mass: 1);
            var b = PhysicsTestKit.At("Heavy", 0, 5, s);
            heavy = b.Body(mass: 4);
        });
        host.StepFrames(1);
        light.AddForce(new Vector2(8, 0), ForceMode.Impulse);
        heavy.AddForce(new Vector2(8, 0), ForceMode.Impulse);
        host.StepFrames(1);
        // An impulse changes velocity by impulse over mass: 8 / 1 = 8 for the light body and 8 / 4
        // = 2 for the heavy one.
        Assert.Equal(8f, light.Velocity.X, 3);
        Assert.Equal(2f, heavy.Velocity.X, 3);

        // A kinematic body has to ignore forces, even VelocityChange. The velocity is cleared
        // first because the earlier impulse left it at 2, and it is read back without a step in
        // between.
        heavy.isKinematic = true;
        heavy.Velocity = Vector2.Zero;
        heavy.AddForce(new Vector2(100, 0), ForceMode.VelocityChange);
        Assert.Equal(Vector2.Zero, heavy.Velocity);
    }

    [Fact]
    public void A_solid_landing_becomes_a_trigger_contact_when_the_flag_is_set_at_run_time()
    {
        SceneObject box = null!;
        BoxCollider floor = null!;
        ContactLog floorLog = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var f = PhysicsTestKit.At("Floor", 0, -1, s);
            floor = f.Box(10, 1);
            floorLog = f.AddComponent<ContactLog>();
            box = PhysicsTestKit.At("Box", 0, 1, s);
            box.Body(gravityScale: 1);
            box.Box(1, 1);
        });
        host.StepSeconds(1.5f);
        Assert.InRange(box.Pos().Y, -0.05f, 0.05f); // resting on the floor's top at −0.5
        // Resting solid on solid is a collision and must not reach the trigger handlers. The empty
        // log also means the counts below come from the time after the flag changed.
        Assert.Empty(floorLog.Calls);

        floor.IsTrigger = true;
        host.StepSeconds(1f);
        // The floor's underside is at −1.5, so a box whose centre is below −2 has left it
        // completely. That is why an Exit is expected as well as an Enter.
        Assert.True(box.Pos().Y < -2f, "it falls through");
        Assert.Equal(1, floorLog.Count("Enter"));
        Assert.Equal(1, floorLog.Count("Exit"));
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transform_and_push_dynamic_ones_aside()
    {
        SceneObject paddle = null!, ball = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            paddle = PhysicsTestKit.At("Paddle", -3, 0, s);
            paddle.Body().isKinematic = true;
            paddle.Box(1, 3);
            ball = PhysicsTestKit.At("Ball", 0, 0, s);
            ball.Body();
            ball.Circle(0.5f);
        });
        // Sixty moves of 0.05 carry the paddle 3 units, from −3 to 0. Its front face then stands
        // at 0.5, which leaves the ball, of radius 0.5, no room nearer than about x 1.
        for (int i = 0; i < 60; i++)
        {
            paddle.Transform.Position += new Vector3(0.05f, 0, 0);
            host.StepFrames(1);
        }
        Assert.Equal(0f, paddle.Pos().X, 3);   // exactly where the transform put it
        Assert.True(ball.Pos().X > 0.9f, "the ball was pushed ahead of the paddle");
    }

    [Fact]
    public void A_body_written_back_to_a_child_transform_keeps_the_parents_frame()
    {
        SceneObject ball = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var page = PhysicsTestKit.At("Page", 10, 0, s);
            page.Transform.LocalScale = new Vector3(2, 2, 1);
            // Created without a scene because it enters through its parent. The local position is
            // set after parenting, so it is read in the page's frame: 10 + 2 · 1 = 12 in the
            // world.
            ball = PhysicsTestKit.At("Ball", 0, 0);
            ball.Transform.SetParent(page.Transform, keepWorld: false);
            ball.Transform.LocalPosition = new Vector3(1, 0, 0);
            ball.Body().Velocity = new Vector2(1, 0);
            ball.Circle(0.25f);
        });
        Assert.Equal(12f, ball.Pos().X, 4);
        host.StepSeconds(1f);
        Assert.InRange(ball.Pos().X, 12.95f, 13.05f);   // one world unit a second
        // At world x 13 the local value is (13 − 10) / 2 = 1.5. The velocity is in world units, so
        // the parent's scale must be divided out when the position is written back.
        Assert.InRange(ball.Transform.LocalPosition.X, 1.47f, 1.53f);
    }

    [Fact]
    public void A_body_inside_another_bodys_object_is_carried_by_it_and_not_pushed_off_it()
    {
        SceneObject piece = null!, shape = null!, other = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            piece = PhysicsTestKit.At("Piece", 0, 0, s);
            piece.Body();
            // A trigger on the outer piece leaves the child's circle as the only solid shape on
            // the carried pair.
            piece.Circle(0.8f, trigger: true);
            shape = PhysicsTestKit.At("Shape", 0, 0);
            shape.Transform.SetParent(piece.Transform, keepWorld: false);
            shape.Body();
            shape.Circle(0.4f);
            other = PhysicsTestKit.At("Other", 3, 0, s);
            other.Body().isKinematic = true;
            other.Circle(0.4f);
        });
        // The piece is carried through the other body and out again; its solid child bumps into it on the way.
        for (int i = 0; i < 60; i++)
        {
            piece.Transform.Position += new Vector3(0.1f, 0, 0);
            host.StepFrames(1);
        }
        // The child must follow by its parent's motion alone. A push from the other body, met
        // around x 3 on the way to 6, would show up as a local offset or as leftover velocity.
        Assert.Equal(Vector3.Zero, shape.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, shape.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(3f, other.Pos().X, 3);
    }

    [Fact]
    public void Free_rotation_turns_the_transform_and_frozen_rotation_keeps_it()
    {
        SceneObject free = null!, frozen = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            free = PhysicsTestKit.At("Free", 0, 0, s);
            var a = free.Body();
            // Rotation has to be released explicitly. The second body below gets the same spin
            // with this setting left alone and is expected not to turn.
            a.freezeRotation = false;
            a.angularDrag = 0;
            a.AngularVelocity = 90;
            free.Box(1, 1);
            frozen = PhysicsTestKit.At("Frozen", 5, 0, s);
            frozen.Body().AngularVelocity = 90;
            frozen.Box(1, 1);
        });
        host.StepSeconds(1f);
        // 90 degrees a second for one second without angular drag gives about 90, and the 5
        // degrees either side absorb a few steps more or less.
        Assert.InRange(free.Transform.EulerAngles.Z, 85f, 95f);
        Assert.Equal(0f, frozen.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_box_deep_in_turned_scaled_and_mirrored_parents_sits_where_its_transform_puts_its_corners()
    {
        SceneObject leaf = null!;
        BoxCollider box = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var parent = (Transform?)null;
            // Each pass nests a new object in the previous one, so leaf ends as the innermost of
            // three. The −1 mirrors the middle level, and turning inside uneven scales skews the
            // shape, which a collider built from one angle and one size could not follow.
            foreach (var (x, y, turn, sx, sy) in new[] { (3f, 1f, 30f, 2f, 1f), (1f, -2f, -50f, -1f, 1.5f), (0.5f, 0.25f, 10f, 0.8f, 1.2f) })
            {
                // The outermost object alone is added to the scene directly; the others come in
                // through their parents.
                leaf = PhysicsTestKit.At("Level", x, y, parent == null ? s : null);
                if (parent != null)
                {
                    leaf.Transform.SetParent(parent, keepWorld: false);
                }

                leaf.Transform.LocalPosition = new Vector3(x, y, 0);
                leaf.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
                leaf.Transform.LocalScale = new Vector3(sx, sy, 1);
                parent = leaf.Transform;
            }
            box = leaf.Box(2, 1);
            box.offset = new Vector2(0.5f, 0);
        });
        host.StepFrames(1);
        foreach (var (cx, cy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f), (0f, 1f), (1f, 0f) })
        {
            // Gives a point on the line from the box's centre through the chosen corner or edge
            // midpoint, with k = 1 on the outline. The local centre is (0.5, 0) and the half sizes
            // are 1 and 0.5, so corner (1, 1) at 0.95 is local (1.45, 0.475), turned into a world
            // point by the transform.
            Vector2 At(float k)
            {
                var p = leaf.Transform.TransformPoint(new Vector3(0.5f + cx * k, cy * 0.5f * k, 0));
                return new Vector2(p.X, p.Y);
            }
            Assert.True(box.OverlapPoint(At(0.95f)), $"just inside corner {cx}, {cy}");
            Assert.False(box.OverlapPoint(At(1.05f)), $"just outside corner {cx}, {cy}");
        }
    }

    [Fact]
    public void Points_hit_only_enabled_colliders_and_rotated_boxes_by_their_turned_shape()
    {
        BoxCollider box = null!;
        CircleCollider circle = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var b = PhysicsTestKit.At("Box", 0, 0, s);
            b.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            box = b.Box(2, 2);
            var c = PhysicsTestKit.At("Circle", 1, 0, s);
            circle = c.Circle(0.5f, trigger: true);
        });
        host.StepFrames(1);
        Assert.Null(host.Physics.OverlapPoint(new Vector2(0.9f, 0.9f)));  // inside the unturned square, outside the diamond
        // Turned by 45 degrees, the box reaches √2, about 1.41, along the axes, so a point 1.3 up
        // is inside although the unturned square ends at 1.
        Assert.Same(box, host.Physics.OverlapPoint(new Vector2(0, 1.3f)));
        var hits = new List<Collider>();
        host.Physics.OverlapPointAll(new Vector2(1.1f, 0), hits);
        Assert.Equal(2, hits.Count);

        // The point (1.1, 0) lies in both shapes, so after disabling the circle the box has to be
        // the single hit left.
        circle.Enabled = false;
        hits.Clear();
        host.Physics.OverlapPointAll(new Vector2(1.1f, 0), hits);
        Assert.Equal(new Collider[] { box }, hits);
    }

    [Fact]
    public void A_copied_template_gets_its_own_body_and_contacts()
    {
        SceneObject template = null!;
        ContactLog target = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            var pond = PhysicsTestKit.At("Pond", 0, 0, s);
            pond.Box(2, 2, trigger: true);
            target = pond.AddComponent<ContactLog>();
            template = PhysicsTestKit.At("Stone", 10, 0, s);
            template.Body();
            template.Circle(0.5f);
        });
        host.StepFrames(2);
        // The template stays at x 10 with no gravity, so the pond's one Enter can come only from
        // the copy placed on it.
        var copy = host.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.StepFrames(2);
        Assert.Equal(1, target.Count("Enter"));
        Assert.Equal(10f, template.Pos().X, 4);
        Assert.Equal(0f, copy.Pos().X, 4);
        // One body for the template and one for the copy; the pond has none. A shared or doubled
        // body would change this count.
        Assert.Equal(2, host.Physics.Bodies.Count);
    }
}
