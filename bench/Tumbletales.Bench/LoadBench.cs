/*
 * Times each scene in the loader's build order twice on a fresh host, and judges both the first
 * and the repeated load against 50 ms.
 */
using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>Scene load time: the first load (files parsed) and a later one (parsed files cached).</summary>
public static class LoadBench
{
    public static IEnumerable<BenchRow> Run(string content)
    {
        var rows = new List<BenchRow>();
        var loader = Scenes.Loader(content);
        foreach (var name in loader.BuildOrder)
        {
            var host = Scenes.NewHost();
            host.Scenes.Source = loader;
            var sw = Stopwatch.StartNew();
            host.Scenes.LoadNow(name);
            // This step lies inside the timed span, so whatever the scene does in its first frame
            // counts towards the load figure.
            host.Step(1f / 60f);
            double first = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            host.Scenes.LoadNow(name);
            host.Step(1f / 60f);
            double again = sw.Elapsed.TotalMilliseconds;
            rows.Add(new BenchRow("load", $"{name} first load + first frame", first, "ms", "≤ 50", first <= 50));
            rows.Add(new BenchRow("load", $"{name} later load + first frame", again, "ms", "≤ 50", again <= 50));
        }
        return rows;
    }
}
