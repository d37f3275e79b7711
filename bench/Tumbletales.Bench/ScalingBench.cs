using System.Diagnostics;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>
/// How the host's costs grow with the number of objects: moving triggers, stacked solids with no trigger,
/// unloading animated objects and a hit test on stacked colliders, each at 1,000, 10,000 and 16,000.
/// A cost that grows with the square of the count shows here long before a story reaches it.
/// </summary>
public static class ScalingBench
{
    public static readonly int[] Counts = { 1000, 10000, 16000 };

    public static IEnumerable<BenchRow> Run()
    {
        var rows = new List<BenchRow>();
        var (triggers, ratio) = MovingTriggers(Counts.Append(4000).Order().ToArray(), 16000, 4000);
        foreach (int n in Counts)
        {
            bool goal = n == 1000;
            rows.Add(new BenchRow("scaling", $"{n:N0} moving triggers, one step", triggers[n], "ms", goal ? "≤ 1" : "", goal ? triggers[n] <= 1 : null));
        }
        rows.Add(new BenchRow("scaling", "ratio 16,000 / 4,000 moving triggers", ratio, "×", "≤ 4.5", ratio <= 4.5));
        foreach (int n in Counts)
        {
            double ms = StackedSolids(n);
            rows.Add(new BenchRow("scaling", $"{n:N0} stacked solids, no trigger, one step", ms, "ms", n == 10000 ? "≤ 2" : "", n == 10000 ? ms <= 2 : null));
        }
        foreach (int n in Counts)
        {
            double ms = UnloadAnimated(n);
            rows.Add(new BenchRow("scaling", $"unload {n:N0} animated objects", ms, "ms", n == 10000 ? "≤ 20" : "", n == 10000 ? ms <= 20 : null));
        }
        foreach (int n in Counts)
        {
            rows.Add(new BenchRow("scaling", $"hit test on {n:N0} stacked colliders", StackedHitTest(n), "ms", "", null));
        }

        return rows;
    }

    /// <summary>
    /// Median of one physics step with n trigger volumes on a grid (half on kinematic bodies), all moving, for
    /// each n, and the ratio of two counts. The scenes are built first and then stepped in turn, a few steps
    /// each round, so every count is measured under the same load on the machine and after the same
    /// collection (a ratio of two counts measured a few seconds apart on a shared machine drifted by tens of
    /// per cent); the ratio is the median of each round's ratio, so a burst of load on the machine weighs on
    /// both its sides. The first steps of a round are not timed: they bring the scene back into the caches
    /// after the others ran.
    /// </summary>
    private static (Dictionary<int, double> Medians, double Ratio) MovingTriggers(int[] counts, int over, int under)
    {
        const int Rounds = 20, Warm = 2, Timed = 8;
        var fields = counts.Select(n => new TriggerField(n)).ToArray();
        foreach (var f in fields)
        {
            for (int i = 0; i < 5; i++)
            {
                f.Step();
            }
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(); // no garbage of building the scenes left to collect inside a timed step

        var times = fields.Select(_ => new List<double>()).ToArray();
        var rounds = fields.Select(_ => new double[Rounds]).ToArray();
        var round = new double[Timed];
        for (int r = 0; r < Rounds; r++)
        {
            for (int k = 0; k < fields.Length; k++)
            {
                for (int i = 0; i < Warm + Timed; i++)
                {
                    double ms = fields[k].Step();
                    if (i >= Warm)
                    {
                        round[i - Warm] = ms;
                    }
                }
                times[k].AddRange(round);
                rounds[k][r] = Median(round);
            }
        }

        var medians = new Dictionary<int, double>();
        for (int k = 0; k < fields.Length; k++)
        {
            medians[counts[k]] = Median(times[k].ToArray());
        }

        int a = Array.IndexOf(counts, over), b = Array.IndexOf(counts, under);
        return (medians, Median(rounds[a].Zip(rounds[b], (x, y) => x / y).ToArray()));
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private sealed class TriggerField
    {
        private readonly Host _host = Scenes.NewHost();
        private readonly List<SceneObject> _objects = new();
        private int _step;

        public TriggerField(int n)
        {
            _host.LoadTestScene("Triggers", s =>
            {
                int side = (int)MathF.Ceiling(MathF.Sqrt(n));
                for (int i = 0; i < n; i++)
                {
                    var o = new SceneObject("T" + i);
                    o.Transform.LocalPosition = new Vector3(i % side * 1.5f, i / side * 1.5f, 0);
                    o.AddComponent<BoxCollider>().isTrigger = true;
                    if (i % 2 == 0)
                    {
                        o.AddComponent<RigidBody>().isKinematic = true;
                    }

                    s.Add(o);
                    _objects.Add(o);
                }
            });
            _host.Step(0.02f);
        }

        /// <summary>Moves every volume (untimed), then times one physics step.</summary>
        public double Step()
        {
            float dx = MathF.Sin(_step++ * 0.3f) * 0.4f;
            for (int i = 0; i < _objects.Count; i++)
            {
                var t = _objects[i].Transform;
                var p = t.LocalPosition;
                t.LocalPosition = new Vector3(p.X + (i % 3 == 0 ? dx : -dx), p.Y, 0);
            }
            long t0 = Stopwatch.GetTimestamp();
            _host.Physics.Step(0.02f);
            return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    }

    /// <summary>n static boxes on one spot and nothing that reports contacts: the trigger pass should cost next to nothing.</summary>
    private static double StackedSolids(int n)
    {
        var host = Scenes.NewHost();
        host.LoadTestScene("Solids", s =>
        {
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("S" + i);
                o.AddComponent<BoxCollider>();
                s.Add(o);
            }
        });
        host.Step(0.02f);
        return MedianMs(30, _ => { }, () => host.Physics.Step(0.02f));
    }

    /// <summary>A scene of n objects that each take a late step (animators), then the load that replaces it.</summary>
    private static double UnloadAnimated(int n)
    {
        var times = new List<double>();
        for (int run = 0; run < 9; run++)
        {
            var host = Scenes.NewHost();
            host.LoadTestScene("Animated", s =>
            {
                var root = new SceneObject("Root");
                for (int i = 0; i < n; i++)
                {
                    var o = new SceneObject("A" + i);
                    o.AddComponent<Animator>();
                    o.Transform.SetParent(root.Transform, keepWorld: false);
                }
                s.Add(root);
            });
            host.Step(1f / 60f);
            long t0 = Stopwatch.GetTimestamp();
            host.LoadTestScene("Empty", _ => { });
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    /// <summary>n equal colliders under one parent, all under the point: ranking falls through to scene order.</summary>
    private static double StackedHitTest(int n)
    {
        var host = Scenes.NewHost();
        host.LoadTestScene("Stack", s =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            s.Add(cam);
            var root = new SceneObject("Root");
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("C" + i);
                o.AddComponent<BoxCollider>();
                o.Transform.SetParent(root.Transform, keepWorld: false);
            }
            s.Add(root);
        });
        host.Step(1f / 60f);
        return MedianMs(20, _ => { }, () => host.Input.TopmostAt(Vector2.Zero));
    }

    /// <summary>The median of many timings, after a few untimed ones (first-use costs are not what grows).</summary>
    private static double MedianMs(int samples, Action<int> before, Action measured)
    {
        for (int i = 0; i < 5; i++) { before(i); measured(); }
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            before(i);
            long t0 = Stopwatch.GetTimestamp();
            measured();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }
}
