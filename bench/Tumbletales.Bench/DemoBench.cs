using System.Diagnostics;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>The busiest gesture demo: 200 cubes dropped onto the spawner demo's floor, while they fall and once they rest.</summary>
public static class DemoBench
{
    public const string Scene = "Demo_Spawner";
    private const int Cubes = 200;

    public static IEnumerable<BenchRow> Run(string content, int frames)
    {
        var rows = new List<BenchRow>();
        rows.AddRange(Falling(content));
        rows.AddRange(FrameBench.Measure($"{Scene} with {Cubes} cubes", Dropped(content), frames)!);
        return rows;
    }

    /// <summary>The spawner demo with its cubes dropped from up to 6 units above the floor, in a 10 × 20 grid.</summary>
    private static Host Dropped(string content)
    {
        var host = Scenes.NewHost();
        host.Scenes.Source = Scenes.Loader(content);
        host.Scenes.LoadNow(Scene);
        host.Step(1f / 60f);
        var spawner = host.FindObjectOfType<Tumbletales.Game.Demos.Tap_Spawner>()!;
        for (int i = 0; i < Cubes; i++)
        {
            var at = new Vector3(-4.5f + i % 10, 1 + (i / 10) % 4 * 1.5f, -2 + i / 40 * 1.5f);
            var cube = host.Instantiate(spawner.CubeTemplate!.Object, at, Quaternion.Identity, spawner.Container);
            cube.Transform.LocalScale = new Vector3(0.5f);
        }
        return host;
    }

    private static IEnumerable<BenchRow> Falling(string content)
    {
        var host = Dropped(content);
        // The first two seconds: the cubes fall, land on each other and come to rest.
        var ticks = new long[120];
        for (int f = 0; f < ticks.Length; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            ticks[f] = Stopwatch.GetTimestamp() - t0;
        }
        Array.Sort(ticks);
        double us(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
        return new[]
        {
            new BenchRow("frame", $"{Scene} {Cubes} cubes falling, median", us(ticks[ticks.Length / 2]), "µs", "≤ 16,667", us(ticks[ticks.Length / 2]) <= 16_667),
            new BenchRow("frame", $"{Scene} {Cubes} cubes falling, worst", us(ticks[^1]), "µs", "", null),
        };
    }
}
