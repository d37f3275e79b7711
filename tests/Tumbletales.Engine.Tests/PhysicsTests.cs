/*
 * Exercises trigger contacts and body motion through a bare Host, stepped by hand at 0.02 s. The
 * Box helper creates each object complete with its collider and optional body before adding it to
 * the scene, and the nested log records calls as readable strings that tests compare in order.
 * Handlers are often attached after the scene has loaded, so contact delivery has to find
 * components added late. The last test checks that stepping a large moving scene allocates nothing
 * once warmed up.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Inside this class the nested type hides the ContactLog of the namespace. This one keeps
    /// plain strings such as "enter Pool" and has no step numbers.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Seen = new();
        public override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Object.Name);
        public override void OnTriggerStay(Collider other) => Seen.Add("stay " + other.Object.Name);
        public override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Object.Name);
    }

    private sealed class DestroyOnEnter : Component
    {
        public override void OnTriggerEnter(Collider other) => Destroy(Object);
    }

    /// <summary>
    /// The collider keeps its default size and gravity is off unless given, so objects stay where
    /// they are put. The flags are written before the object joins the scene.
    /// </summary>
    private static SceneObject Box(Scene s, string name, Vector2 at, bool trigger, bool body, float gravity = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().isTrigger = trigger;
        if (body)
        {
            o.AddComponent<RigidBody>().gravityScale = gravity;
        }

        s.Add(o);
        return o;
    }

    [Fact]
    public void A_body_moved_through_its_transform_enters_stays_in_and_exits_a_trigger_once_each()
    {
        var host = new Host(seed: 1);
        SceneObject dragged = null!, target = null!;
        host.LoadTestScene("T", s =>
        {
            dragged = Box(s, "Elephant", new Vector2(-5, 0), trigger: false, body: true);
            target = Box(s, "Pool", new Vector2(0, 0), trigger: true, body: false);
        });
        var onTarget = target.AddComponent<ContactLog>();
        var onTarget2 = target.AddComponent<ContactLog>();
        var onDragged = dragged.AddComponent<ContactLog>();
        host.StepFrames(5);
        Assert.Empty(onTarget.Seen);

        // Three steps on the target give an enter and two stays. Of the two steps after the move
        // away, the first gives the exit and the second must add nothing.
        dragged.Transform.Position = new Vector3(0.3f, 0, 0);
        host.Step(0.02f);
        host.Step(0.02f);
        host.Step(0.02f);
        dragged.Transform.Position = new Vector3(5, 0, 0);
        host.Step(0.02f);
        host.Step(0.02f);

        Assert.Equal(new[] { "enter Elephant", "stay Elephant", "stay Elephant", "exit Elephant" }, onTarget.Seen);
        // Two handlers on one object must hear the same calls in the same order.
        Assert.Equal(onTarget.Seen, onTarget2.Seen);
        Assert.Equal(new[] { "enter Pool", "stay Pool", "stay Pool", "exit Pool" }, onDragged.Seen);
    }

    /// <summary>
    /// B's flags come body first, the reverse of A's, so the third row means a trigger without a
    /// body against a solid with one. Keep that order when adding rows.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, false)]  // two triggers, no body: nothing
    [InlineData(false, true, false, false, false)] // two solids, no trigger: nothing
    [InlineData(true, false, true, false, true)]   // a trigger and a body
    [InlineData(true, true, false, false, true)]   // a trigger with its own body and a static solid
    public void A_contact_needs_a_trigger_on_one_side_and_a_body_on_one_side(bool aTrigger, bool aBody, bool bBody, bool bTrigger, bool expected)
    {
        var host = new Host(seed: 1);
        SceneObject a = null!;
        host.LoadTestScene("T", s =>
        {
            a = Box(s, "A", Vector2.Zero, aTrigger, aBody);
            Box(s, "B", new Vector2(0.5f, 0), bTrigger, bBody);
        });
        var log = a.AddComponent<ContactLog>();
        host.Step(0.02f);
        Assert.Equal(expected, log.Seen.Contains("enter B"));
    }

    [Fact]
    public void Gravity_scale_decides_how_a_body_falls_and_a_solid_floor_stops_it()
    {
        var host = new Host(seed: 1);
        SceneObject falling = null!, floating = null!, resting = null!;
        host.LoadTestScene("T", s =>
        {
            falling = Box(s, "Falling", new Vector2(0, 0), trigger: false, body: true, gravity: 1);
            floating = Box(s, "Floating", new Vector2(10, 0), trigger: false, body: true, gravity: 0);
            resting = Box(s, "Resting", new Vector2(20, 3), trigger: false, body: true, gravity: 1);
            var floor = Box(s, "Floor", new Vector2(20, 0), trigger: false, body: false);
            // The floor's top is at y 0.5, so the resting box's expected centre near 1 is half a
            // box height above it.
            floor.GetComponent<BoxCollider>()!.size = new Vector2(10, 1);
        });
        for (int i = 0; i < 50; i++)
        {
            host.Step(0.02f);
        }

        float y = falling.Transform.Position.Y;
        Assert.InRange(y, -0.5f * 9.81f * 1.1f, -0.5f * 9.81f * 0.9f); // about ½ g t² after one second
        Assert.Equal(0f, floating.Transform.Position.Y, 4);
        Assert.InRange(resting.Transform.Position.Y, 0.9f, 1.1f); // on top of the floor
    }

    [Fact]
    public void A_sleeping_body_holds_still_until_it_is_moved()
    {
        var host = new Host(seed: 1);
        SceneObject o = null!;
        host.LoadTestScene("T", s => o = Box(s, "O", Vector2.Zero, trigger: false, body: true, gravity: 1));
        var body = o.GetComponent<RigidBody>()!;
        // Sleep comes before the first step, so no motion has built up. Awake, the body would fall
        // about 0.8 units in the 20 steps that follow.
        body.Sleep();
        for (int i = 0; i < 20; i++)
        {
            host.Step(0.02f);
        }

        Assert.Equal(0f, o.Transform.Position.Y, 4);
        // There is no WakeUp call: writing the transform has to be enough to wake the body, and
        // the drop checked below shows that it did.
        o.Transform.Position = new Vector3(1, 0, 0);
        for (int i = 0; i < 20; i++)
        {
            host.Step(0.02f);
        }

        Assert.True(o.Transform.Position.Y < -0.1f);
    }

    [Fact]
    public void Switching_the_trigger_flag_or_the_size_at_run_time_takes_effect_on_the_next_step()
    {
        var host = new Host(seed: 1);
        SceneObject a = null!, b = null!;
        host.LoadTestScene("T", s =>
        {
            a = Box(s, "A", Vector2.Zero, trigger: false, body: true);
            b = Box(s, "B", new Vector2(3, 0), trigger: false, body: false);
        });
        var log = b.AddComponent<ContactLog>();
        // One step with the old values first, so the test covers changing a collider the physics
        // has already stepped with, not one that is still new.
        host.Step(0.02f);
        // Centred on x 3 and 5 wide, B now reaches left to x 0.5. Set-up code writes the
        // lower-case fields, while changes at run time go through these properties.
        b.GetComponent<BoxCollider>()!.Size = new Vector2(5, 1);
        b.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.Step(0.02f);
        Assert.Equal("enter A", log.Seen[0]);
    }

    [Fact]
    public void A_handler_that_destroys_its_object_during_a_contact_does_not_break_the_step()
    {
        var host = new Host(seed: 1);
        SceneObject target = null!;
        ContactLog other = null!;
        host.LoadTestScene("T", s =>
        {
            var body = Box(s, "Body", Vector2.Zero, trigger: false, body: true);
            other = body.AddComponent<ContactLog>();
            target = Box(s, "Target", Vector2.Zero, trigger: true, body: false);
            target.AddComponent<DestroyOnEnter>();
        });
        host.StepFrames(3);
        Assert.True(target.IsDestroyed);
        // The body hears the enter although the target's own handler destroys the target during
        // that contact. It then gets an exit with no stay between, so its enters and exits still
        // pair up.
        Assert.Equal(new[] { "enter Target", "exit Target" }, other.Seen);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_thousand_moving_trigger_volumes_step_without_allocating()
    {
        var host = new Host(seed: 1);
        var objects = new List<SceneObject>();
        host.LoadTestScene("T", s =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // Integer division gives the row, so object 33 lands at (1.5, 1.5). Even objects
                // carry bodies and odd ones are bare triggers, which mixes moving and static
                // colliders.
                var o = Box(s, "T" + i, new Vector2(i % 32 * 1.5f, i / 32 * 1.5f), trigger: true, body: i % 2 == 0);
                if (i % 2 == 0)
                {
                    o.GetComponent<RigidBody>()!.isKinematic = true;
                }

                objects.Add(o);
            }
        });
        void Move(int step)
        {
            float dx = MathF.Sin(step * 0.3f) * 0.4f;
            foreach (var o in objects)
            {
                // One shift applies to all objects, so their spacing stays the same while every
                // collider's position has to be refreshed.
                o.Transform.LocalPosition += new Vector3(dx, 0, 0);
            }

            host.Physics.Step(0.02f);
        }
        for (int i = 0; i < 30; i++)
        {
            Move(i);
        }

        // Counting goes on from the warm-up, so the motion continues along the same sine instead
        // of starting over.
        int step = 30;
        Assert.Equal(0, AllocationProbe.Fewest(() => { for (int i = 0; i < 30; i++) { Move(step++); } }));
    }
}
