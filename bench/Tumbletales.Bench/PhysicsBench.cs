/*
 * Builds a grid of trigger boxes, shifts them before each of 60 physics steps and reports the
 * median step time for 1,000 and for 4,000 of them. The ratio of the two shows how the cost grows:
 * linear growth gives about 4 and quadratic about 16, so a limit of 5 tells them apart.
 */
using System.Diagnostics;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>One fixed physics step with many moving trigger volumes.</summary>
public static class PhysicsBench
{
    public static IEnumerable<BenchRow> Run()
    {
        double one = Measure(1000);
        double four = Measure(4000);
        return new[]
        {
            new BenchRow("physics", "1,000 moving triggers, one step", one, "ms", "≤ 1", one <= 1),
            new BenchRow("physics", "4,000 moving triggers, one step", four, "ms", "", null),
            new BenchRow("physics", "ratio 4,000 / 1,000", four / one, "×", "≤ 5", four / one <= 5),
        };
    }

    private static double Measure(int n)
    {
        var host = Scenes.NewHost();
        var objects = new List<SceneObject>();
        host.LoadTestScene("Triggers", s =>
        {
            // Rounded up so that a square grid holds all n: 1000 gives 32 columns, and i = 33
            // lands in column 1, row 1, at (1.5, 1.5).
            int side = (int)MathF.Ceiling(MathF.Sqrt(n));
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("T" + i);
                o.Transform.LocalPosition = new Vector3(i % side * 1.5f, i / side * 1.5f, 0);
                var box = o.AddComponent<BoxCollider>();
                box.isTrigger = true;
                if (i % 2 == 0) { var rb = o.AddComponent<RigidBody>(); rb.isKinematic = true; }
                s.Add(o);
                objects.Add(o);
            }
        });
        host.Step(0.02f);
        var times = new List<double>();
        for (int step = 0; step < 60; step++)
        {
            float dx = MathF.Sin(step * 0.3f) * 0.4f;
            for (int i = 0; i < objects.Count; i++)
            {
                var t = objects[i].Transform;
                var p = t.LocalPosition;
                // Every third box moves against the others, so gaps within a row change instead of
                // the whole grid shifting as one.
                t.LocalPosition = new Vector3(p.X + (i % 3 == 0 ? dx : -dx), p.Y, 0);
            }
            // The clock starts after the moves, so only the physics step is timed.
            long t0 = Stopwatch.GetTimestamp();
            host.Physics.Step(0.02f);
            times.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
