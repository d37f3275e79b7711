using System.Diagnostics;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>Median and 99th percentile microseconds per headless frame, and bytes allocated per frame.</summary>
public static class FrameBench
{
    public static IEnumerable<BenchRow> Run(string content, int frames)
    {
        var rows = new List<BenchRow>();
        rows.AddRange(Measure("(empty)", Scenes.EmptyHost(), frames, input: true)!);
        var loader = Scenes.Loader(content);
        foreach (var name in loader.BuildOrder)
        {
            Host Loaded()
            {
                var host = Scenes.NewHost();
                host.Scenes.Source = loader;
                host.Scenes.LoadNow(name);
                return host;
            }
            // A scene the scripted presses leave (the menu's launchers start a story) is measured untouched,
            // or its row would be the story's.
            // A scene that moves on by itself (a pause that ends) has no frame of its own to measure.
            rows.AddRange(Measure(name, Loaded(), frames, input: true) ?? Measure($"{name} (no input: a press leaves it)", Loaded(), frames, input: false)
                ?? new[] { new BenchRow("frame", $"{name}: not measured, it moves on to another scene by itself", double.NaN, "", "", null) });
        }
        return rows;
    }

    /// <returns>The rows, or null when the scene was left during the run.</returns>
    internal static IEnumerable<BenchRow>? Measure(string name, Host host, int frames, bool input = true)
    {
        const float dt = 1f / 60f;
        string scene = host.Scenes.ActiveSceneName;
        for (int f = 0; f < 240; f++) { if (input) { Scenes.ScriptedInput(host, f); } host.Step(dt); }
        var ticks = new long[frames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            if (input)
            {
                Scenes.ScriptedInput(host, f + 240);
            }

            long t0 = Stopwatch.GetTimestamp();
            host.Step(dt);
            ticks[f] = Stopwatch.GetTimestamp() - t0;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        if (host.Scenes.ActiveSceneName != scene)
        {
            return null;
        }
        // Steady state: the same scene with nobody touching it.
        for (int f = 0; f < 120; f++)
        {
            host.Step(dt);
        }

        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            host.Step(dt);
        }

        double idle = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 600.0;
        Array.Sort(ticks);
        double us(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
        double median = us(ticks[frames / 2]);
        double p99 = us(ticks[(int)(frames * 0.99)]);
        double perFrame = (double)alloc / frames;
        return new[]
        {
            new BenchRow("frame", $"{name} median", median, "µs", "≤ 500", median <= 500),
            new BenchRow("frame", $"{name} p99", p99, "µs", "", null),
            new BenchRow("alloc", $"{name} bytes/frame (scripted input)", perFrame, "B", "", null),
            new BenchRow("alloc", $"{name} bytes/frame (steady, no input)", idle, "B", "0", idle == 0),
        };
    }

    /// <summary>Prints the frames of a scripted run that allocate, to find what does (diagnostics).</summary>
    public static int TraceAllocations(string content, string scene)
    {
        var host = Scenes.NewHost();
        host.Scenes.Source = Scenes.Loader(content);
        host.Scenes.LoadNow(scene);
        for (int f = 0; f < 2240; f++)
        {
            Scenes.ScriptedInput(host, f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f >= 240 && bytes > 0)
            {
                Console.WriteLine($"frame {f} (input phase {f % 120}): {bytes} B, page {host.FindObjectOfType<IStoryProgress>()?.Page}");
            }
        }
        return 0;
    }
}
