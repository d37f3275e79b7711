namespace Tumbletales.Bench;

/// <summary>
/// One measured figure with its goal. Over several runs of the bench, <see cref="Value"/> is their median,
/// <see cref="Runs"/> each run's figure and <see cref="Spread"/> the largest less the smallest, in per cent of the median.
/// </summary>
public sealed record BenchRow(string Group, string Name, double Value, string Unit, string Goal, bool? Met)
{
    public double[]? Runs { get; init; }
    public double? Spread { get; init; }

    public static void PrintTable(IEnumerable<BenchRow> rows, TextWriter w)
    {
        w.WriteLine($"{"group",-10} {"measure",-60} {"value",12} {"unit",-6} {"spread",7} {"goal",-10} met");
        w.WriteLine(new string('-', 112));
        foreach (var r in rows)
        {
            var spread = r.Spread is { } s ? $"{s,6:0.0}%" : "";
            w.WriteLine($"{r.Group,-10} {r.Name,-60} {r.Value,12:0.###} {r.Unit,-6} {spread,7} {r.Goal,-10} {(r.Met is null ? "" : r.Met.Value ? "yes" : "NO")}");
        }
    }

    /// <summary>The rows of several runs as one: each figure's median, its runs and their spread, the goal judged on the median.</summary>
    public static List<BenchRow> Combine(IReadOnlyList<List<BenchRow>> runs, Func<BenchRow, double, bool?> judge)
    {
        var combined = new List<BenchRow>();
        foreach (var first in runs[0])
        {
            var values = runs.Select(run => run.FirstOrDefault(r => r.Group == first.Group && r.Name == first.Name)?.Value ?? double.NaN).ToArray();
            var sorted = values.Order().ToArray();
            double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
            double? spread = values.Length > 1 && median != 0 && double.IsFinite(median) ? (sorted[^1] - sorted[0]) / Math.Abs(median) * 100 : null;
            combined.Add(first with { Value = median, Met = first.Met is null ? null : judge(first, median), Runs = values, Spread = spread });
        }
        return combined;
    }
}
