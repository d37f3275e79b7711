using System.Diagnostics;
using System.Globalization;

namespace Tumbletales.Bench;

/// <summary>
/// The window figures: the shipped game driven in a window (<see cref="WindowGame"/>) against the bare program
/// replaying the same quads, the first story loads with and without the menu's announcement, and peak memory of
/// both, on the native programs as the Linux release ships them.
/// </summary>
public static class WindowBench
{
    public static IEnumerable<BenchRow> Run(Published p)
    {
        var home = Directory.CreateTempSubdirectory("tt-window-").FullName;
        try
        {
            // Native only: the framework-dependent builds' rows would double the run's five minutes; their start-up
            // rows stand beside the native ones.
            return Measure(p, home, "native", p.NativeGame, p.NativeBare);
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    private static List<BenchRow> Measure(Published p, string home, string build, string program, string bareProgram)
    {
        var rows = new List<BenchRow>();
        string Name(string what) => $"{build}: {what}";
        var quads = Path.Combine(home, build + "-quads.txt");
        WindowGame.Figures? game = null, unannounced = null;
        // Each run starts with an empty picture cache: a story's first visit is as slow as it gets.
        try
        {
            game = WindowGame.Play(p, program, Path.Combine(home, build + "-a"), quads);
            unannounced = WindowGame.LoadsOnly(p, program, Path.Combine(home, build + "-b"));
        }
        catch (IOException e) { Console.Error.WriteLine($"{build} window run: {e.Message}"); }

        var bare = game == null ? new List<string>() : Lines(p, Path.Combine(home, build + "-c"), bareProgram, "--replay", quads,
            WindowGame.SettleFrames.ToString(CultureInfo.InvariantCulture), WindowGame.MeasureFrames.ToString(CultureInfo.InvariantCulture));
        if (game == null || bare.Count == 0)
        {
            rows.Add(new BenchRow("window", Name("failed: the game's window run or the bare replay did not finish"), double.NaN, "", "", false));
            return rows;
        }

        var process = Paired(game.Pages.Select(g => (g.Name, g.Cpu)), bare, "page");
        var main = Paired(game.Pages.Select(g => (g.Name, g.Main)), bare, "main");
        var mainAgain = Paired(game.Again.Select(g => (g.Name, g.Main)), bare, "main");
        var processAgain = Paired(game.Again.Select(g => (g.Name, g.Cpu)), bare, "page");
        foreach (var r in main)
        {
            rows.Add(new BenchRow("page", Name($"{r.Page} main thread CPU a frame / bare replay"), r.Game / r.Bare, "×", "", null));
        }

        // The figure the game controls: its main thread's CPU a frame (the software GL driver's threads left out).
        AddHeaviest(rows, main, mainAgain, Name, "heaviest page on the main thread", "main thread CPU a frame, heaviest page",
            "bare replay main thread, same page", "ratio main thread, heaviest page / bare replay",
            "ratio main thread game / bare replay, median over pages", "≤ 1.05");
        AddHeaviest(rows, process, processAgain, Name, "heaviest page, whole process", "process CPU a frame, heaviest page",
            "bare replay process CPU, same page", "ratio process CPU, heaviest page / bare replay",
            "ratio process CPU game / bare replay, median over pages", "");
        AddLoads(rows, game.Loads, Name, "announced during the menu's transition", "≤ 16.7");
        if (unannounced != null)
        {
            AddLoads(rows, unannounced.Loads, Name, "not announced (pictures made as they are drawn)", "");
        }
        // What the textures kept for going back are for: the menu's first frames after a scene.
        if (game.Backs.Count > 0)
        {
            rows.Add(new BenchRow("window", Name("worst frame's own work going back to the menu"), game.Backs.Max(b => b.WorkMs), "ms", "", null));
            rows.Add(new BenchRow("window", Name("worst interval between frames going back to the menu"), game.Backs.Max(b => b.IntervalMs), "ms", "", null));
        }

        double g = game.PeakKb / 1024;
        double b0 = Figures(bare, "rss", "kb").Select(f => f.Value).DefaultIfEmpty(double.NaN).First() / 1024;
        rows.Add(new BenchRow("memory", Name("peak resident, window, after every scene"), g, "MB", "", null));
        rows.Add(new BenchRow("memory", Name("bare raylib loop drawing the same quads"), b0, "MB", "", null));
        rows.Add(new BenchRow("memory", Name("ratio window peak / bare loop"), g / b0, "×", "≤ 1.1", g / b0 <= 1.1));
        return rows;
    }

    /// <summary>The worst first story load: its frame's own work (what the goal is on) and, for information, the longest interval between frames.</summary>
    private static void AddLoads(List<BenchRow> rows, List<WindowGame.Load> loads, Func<string, string> name, string how, string goal)
    {
        var stories = loads.Where(l => WindowGame.IsStory(l.Scene)).ToList();
        if (stories.Count == 0)
        {
            return;
        }

        var worst = stories.MaxBy(l => l.WorkMs)!;
        Console.Error.WriteLine($"{name("worst first load")}, {how}: {worst.Scene}");
        rows.Add(new BenchRow("window", name($"worst frame's own work, first story loads, {how}"), worst.WorkMs, "ms", goal, goal.Length > 0 ? worst.WorkMs <= 16.7 : null));
        rows.Add(new BenchRow("window", name($"worst interval between frames, first story loads, {how}"), stories.Max(l => l.IntervalMs), "ms", "", null));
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

    /// <summary>The pages that both the game and the bare replay measured, with the game's and the bare figure.</summary>
    private static List<(string Page, double Game, double Bare)> Paired(IEnumerable<(string Page, double Us)> game, List<string> bare, string kind)
    {
        var pairs = new List<(string Page, double Game, double Bare)>();
        var bareFigures = Figures(bare, kind, "cpu_us").ToList();
        foreach (var (page, us) in game)
        {
            if (bareFigures.FirstOrDefault(b => b.What == page) is { What: not null } b)
            {
                pairs.Add((page, us, b.Value));
            }
        }

        return pairs;
    }

    /// <summary>
    /// The heaviest page's figures and ratio against its goal, and the median ratio over the pages. The heaviest page
    /// is the one the tour found heaviest; its figures are the medians of its measurements afterwards
    /// (<paramref name="again"/>), when there are any, both programs measured afresh.
    /// </summary>
    private static void AddHeaviest(List<BenchRow> rows, List<(string Page, double Game, double Bare)> pairs,
        List<(string Page, double Game, double Bare)> again, Func<string, string> name,
        string told, string gameRow, string bareRow, string ratioRow, string medianRow, string goal)
    {
        if (pairs.Count == 0)
        {
            return;
        }

        var heaviest = pairs.MaxBy(r => r.Game);
        var afresh = again.Where(a => a.Page.StartsWith(heaviest.Page + WindowGame.AgainMark, StringComparison.Ordinal)).ToList();
        if (afresh.Count > 0)
        {
            heaviest = (heaviest.Page, Median(afresh.Select(a => a.Game)), Median(afresh.Select(a => a.Bare)));
        }

        double ratio = heaviest.Game / heaviest.Bare;
        // The page is named on the error stream: a row's name must be the same in every run to be combined.
        Console.Error.WriteLine($"{name(told)}: {heaviest.Page} (tour ratio {pairs.MaxBy(r => r.Game).Game / pairs.MaxBy(r => r.Game).Bare:0.###}, measured again {afresh.Count} times)");
        rows.Add(new BenchRow("window", name(gameRow), heaviest.Game, "µs", "", null));
        rows.Add(new BenchRow("window", name(bareRow), heaviest.Bare, "µs", "", null));
        rows.Add(new BenchRow("window", name(ratioRow), ratio, "×", goal, goal.Length > 0 ? ratio <= 1.05 : null));
        var sorted = pairs.Select(r => r.Game / r.Bare).Order().ToArray();
        rows.Add(new BenchRow("window", name(medianRow), sorted[sorted.Length / 2], "×", "", null));
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
