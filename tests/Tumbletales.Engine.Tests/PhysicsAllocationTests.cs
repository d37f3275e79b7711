/*
 * Measures whether the physics step allocates while many trigger volumes move among static
 * targets. Swarm builds the scene and hands back the movers, MoveAll shifts them through their
 * transforms, and the test alternates the two calls so that every measured step has changed
 * positions to process. A warm-up run comes first, because buffers that grow on early steps would
 * otherwise count as allocations.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class PhysicsAllocationTests
{
    internal sealed class ContactCounter : Component
    {
        public int Enters, Stays, Exits;
        public override void OnTriggerEnter(Collider other) => Enters++;
        public override void OnTriggerStay(Collider other) => Stays++;
        public override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>A scene of moving trigger volumes with bodies crossing a row of static targets.</summary>
    internal static (Host Host, List<SceneObject> Movers) Swarm(int movers, int targets)
    {
        var list = new List<SceneObject>();
        var host = PhysicsTestKit.Scene(s =>
        {
            for (int i = 0; i < targets; i++)
            {
                var t = PhysicsTestKit.At("Target" + i, (i % 20) * 5f, (i / 20) * 5f, s);
                t.Box(2, 2, trigger: true);
                t.AddComponent<ContactCounter>();
            }
            for (int i = 0; i < movers; i++)
            {
                // Integer division picks the row: mover 41 sits at x 2.5, y 0.7.
                var m = PhysicsTestKit.At("Mover" + i, (i % 40) * 2.5f, (i / 40) * 0.7f, s);
                m.Body();
                if (i % 2 == 0)
                {
                    m.Box(0.6f, 0.6f, trigger: true);
                }
                else
                {
                    m.Circle(0.3f, trigger: true);
                }

                list.Add(m);
            }
        });
        return (host, list);
    }

    internal static void MoveAll(List<SceneObject> movers, int step)
    {
        // The sine keeps the shift within 0.08 units a step and reverses it about every 63 steps,
        // so the swarm sways instead of drifting away.
        float dx = MathF.Sin(step * 0.05f) * 0.08f;
        for (int i = 0; i < movers.Count; i++)
        {
            var t = movers[i].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X + ((i & 1) == 0 ? dx : -dx), p.Y, 0);
        }
    }

    [Fact]
    public void A_fixed_step_with_a_thousand_moving_trigger_volumes_allocates_nothing_once_warm()
    {
        var (host, movers) = Swarm(1000, 100);
        var physics = host.Physics;
        int step = 0;
        for (; step < 200; step++) { MoveAll(movers, step); physics.Step(0.02f); }
        // Guards against an empty measurement: without live contacts, a zero below would prove
        // little.
        Assert.True(physics.TriggerContactCount > 0);

        long allocated = AllocationProbe.Fewest(() => { for (int i = 0; i < 100; i++, step++) { MoveAll(movers, step); physics.Step(0.02f); } });

        Assert.Equal(0, allocated);
        Assert.Equal(0, host.ExceptionCount);
    }
}
