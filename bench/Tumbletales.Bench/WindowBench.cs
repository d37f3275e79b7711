using System.Diagnostics;
using System.Globalization;

namespace Tumbletales.Bench;

/// <summary>
/// The window figures: the game's own window run (<see cref="WindowRun"/>) against the bare program replaying the
/// same quads, the first story loads with and without the menu's announcement, and peak memory of both.
/// </summary>
public static class WindowBench
{
    public static IEnumerable<BenchRow> Run(Published p)
    {
        var home = Directory.CreateTempSubdirectory("tt-window-").FullName;
        try { return Measure(p, home); }
        finally { Directory.Delete(home, recursive: true); }
    }

    private static IEnumerable<BenchRow> Measure(Published p, string home)
    {
        var rows = new List<BenchRow>();
        var quads = Path.Combine(home, "quads.txt");
        var content = Path.Combine(p.Root, "content");
        // Each run starts with an empty picture cache: a story's first visit is as slow as it gets.
        var game = Lines(p, Path.Combine(home, "a"), p.Bench, "--window-run", content, quads);
        var before = Lines(p, Path.Combine(home, "b"), p.Bench, "--window-run", content, Path.Combine(home, "unused.txt"), "--no-announce", "--loads-only");
        var bare = Lines(p, Path.Combine(home, "c"), p.Bare, "--replay", quads, WindowRun.SettleFrames.ToString(CultureInfo.InvariantCulture), WindowRun.MeasureFrames.ToString(CultureInfo.InvariantCulture));
        if (game.Count == 0 || bare.Count == 0)
        {
            return new[] { new BenchRow("window", "failed: the window run or the bare replay printed nothing", double.NaN, "", "", false) };
        }

        var ratios = Paired(game, bare, "page");
        foreach (var r in ratios)
        {
            rows.Add(new BenchRow("page", $"{r.Page} CPU a frame", r.Game, "µs", "", null));
            rows.Add(new BenchRow("page", $"{r.Page} bare quads", r.Bare, "µs", "", null));
            rows.Add(new BenchRow("page", $"{r.Page} ratio", r.Game / r.Bare, "×", "", null));
        }
        AddHeaviest(rows, ratios, "heaviest page", "CPU a frame, heaviest page", "bare quads, same page",
            "ratio heaviest page / bare quads", "ratio game / bare quads, median over pages");
        // The figure the game controls: its main thread's CPU a frame (the software GL driver's threads left out).
        AddHeaviest(rows, Paired(game, bare, "main"), "heaviest page on the main thread", "main thread CPU a frame, heaviest page",
            "bare replay main thread, same page", "ratio main thread, heaviest page / bare replay",
            "ratio main thread game / bare replay, median over pages");
        AddLoads(rows, game, "announced during the menu's transition", goal: true);
        AddLoads(rows, before, "not announced (pictures made as they are drawn)", goal: false);
        // What the textures kept for going back are for: the menu's first frames after a scene.
        if (Figures(game, "back", "worst_ms").ToList() is { Count: > 0 } backs)
        {
            rows.Add(new BenchRow("window", "worst frame going back to the menu", backs.Max(b => b.Value), "ms", "", null));
        }

        double g = Figures(game, "rss", "kb").Select(f => f.Value).DefaultIfEmpty(double.NaN).First() / 1024;
        double b0 = Figures(bare, "rss", "kb").Select(f => f.Value).DefaultIfEmpty(double.NaN).First() / 1024;
        rows.Add(new BenchRow("memory", "peak resident, window, after every scene", g, "MB", "", null));
        rows.Add(new BenchRow("memory", "bare raylib loop drawing the same quads", b0, "MB", "", null));
        rows.Add(new BenchRow("memory", "ratio window peak / bare loop", g / b0, "×", "≤ 1.1", g / b0 <= 1.1));
        return rows;
    }

    private static void AddLoads(List<BenchRow> rows, List<string> lines, string how, bool goal)
    {
        var loads = Figures(lines, "load", "worst_ms").Where(l => l.What.StartsWith("Story", StringComparison.Ordinal)).ToList();
        if (loads.Count == 0)
        {
            return;
        }

        var worst = loads.MaxBy(l => l.Value);
        Console.Error.WriteLine($"worst first load, {how}: {worst.What}");
        rows.Add(new BenchRow("window", $"worst frame, first story loads, {how}", worst.Value, "ms", goal ? "≤ 16.7" : "", goal ? worst.Value <= 16.7 : null));
    }

    /// <summary>("StoryE 3", 812.3) for every line "page StoryE 3 cpu_us 812.3 ..." of the given kind and unit.</summary>
    private static IEnumerable<(string What, double Value)> Figures(List<string> lines, string kind, string unit)
    {
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            int u = Array.IndexOf(parts, unit);
            if (parts[0] != kind || u < 2 || u + 1 >= parts.Length)
            {
                continue;
            }

            if (double.TryParse(parts[u + 1], CultureInfo.InvariantCulture, out var v))
            {
                yield return (string.Join(' ', parts[1..u]), v);
            }
        }
    }

    private static List<string> Lines(Published p, string home, params string[] args)
    {
        using var proc = Process.Start(p.Start(home, args))!;
        var errors = proc.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = proc.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
        }

        proc.WaitForExit();
        if (proc.ExitCode != 0)
        {
            Console.Error.WriteLine($"{string.Join(' ', args)} ended with exit code {proc.ExitCode}:\n{errors.Result}");
            return new List<string>();
        }
        return lines;
    }

    /// <summary>The pages that both runs measured under <paramref name="kind"/>, with the game's and the bare figure.</summary>
    private static List<(string Page, double Game, double Bare)> Paired(List<string> game, List<string> bare, string kind)
    {
        var pairs = new List<(string Page, double Game, double Bare)>();
        foreach (var (page, us) in Figures(game, kind, "cpu_us"))
        {
            if (Figures(bare, kind, "cpu_us").FirstOrDefault(b => b.What == page) is { What: not null } b)
            {
                pairs.Add((page, us, b.Value));
            }
        }

        return pairs;
    }

    /// <summary>The heaviest page's figures and ratio against its goal, and the median ratio over the pages.</summary>
    private static void AddHeaviest(List<BenchRow> rows, List<(string Page, double Game, double Bare)> pairs, string told,
        string gameRow, string bareRow, string ratioRow, string medianRow)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        var heaviest = pairs.MaxBy(r => r.Game);
        double ratio = heaviest.Game / heaviest.Bare;
        // The page is named on the error stream: a row's name must be the same in every run to be combined.
        Console.Error.WriteLine($"{told}: {heaviest.Page}");
        rows.Add(new BenchRow("window", gameRow, heaviest.Game, "µs", "", null));
        rows.Add(new BenchRow("window", bareRow, heaviest.Bare, "µs", "", null));
        rows.Add(new BenchRow("window", ratioRow, ratio, "×", "≤ 1.05", ratio <= 1.05));
        var sorted = pairs.Select(r => r.Game / r.Bare).Order().ToArray();
        rows.Add(new BenchRow("window", medianRow, sorted[sorted.Length / 2], "×", "", null));
    }
}
