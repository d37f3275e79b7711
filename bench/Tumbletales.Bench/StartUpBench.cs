using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>
/// Start-up of the windowed game against a bare raylib window (bench/BareWindow), both as they ship: start to the
/// first presented frame with the picture cache warm, with it empty and with every cache empty, and the whole
/// process that opens the window, presents one frame and exits. Runs are paired and interleaved so both programs
/// see the same machine; the figures are medians.
/// </summary>
public static class StartUpBench
{
    public const string FirstFrameMarker = "first frame presented";
    // Enough pairs that two runs agree to a few per cent on a machine shared with other work.
    private const int Pairs = 15;

    public static IEnumerable<BenchRow> Run(Published p)
    {
        var home = Directory.CreateTempSubdirectory("tt-startup-").FullName;
        try { return Measure(p, home); }
        finally { Directory.Delete(home, recursive: true); }
    }

    private static IEnumerable<BenchRow> Measure(Published p, string home)
    {
        string[] game = { p.Game, "--frames", "1", "--mute" };
        string[] bare = { p.Bare };
        // One start of each first, so the game's rasters and the system's files are in their caches.
        Time(p, home, game);
        Time(p, home, bare);

        var g = new List<(double First, double Whole)>();
        var b = new List<(double First, double Whole)>();
        var cold = new List<double>();
        var fresh = new List<double>();
        var pictureCache = Path.Combine(home, "cache", "tumbletales");
        var aside = Path.Combine(home, "pictures-aside");
        for (int i = 0; i < Pairs; i++)
        {
            g.Add(Time(p, home, game));
            b.Add(Time(p, home, bare));
            // An empty picture cache and nothing else changed: the GL driver's shader cache beside it stays warm.
            // The warm cache is put back afterwards, so the warm runs never depend on what a cold one wrote.
            Directory.CreateDirectory(pictureCache);
            Directory.Move(pictureCache, aside);
            cold.Add(Time(p, home, game).First);
            if (Directory.Exists(pictureCache)) Directory.Delete(pictureCache, recursive: true);
            Directory.Move(aside, pictureCache);
            // A first start after installing: every cache empty, the driver compiling its shaders too.
            var empty = Path.Combine(home, "fresh" + i);
            fresh.Add(Time(p, empty, game).First);
            Directory.Delete(empty, recursive: true);
        }
        var rows = new List<BenchRow>();
        if (g.Concat(b).Any(t => double.IsNaN(t.First) || double.IsNaN(t.Whole)) || cold.Concat(fresh).Any(double.IsNaN))
            rows.Add(new BenchRow("start-up", "failed: a start never presented its first frame or did not exit", double.NaN, "", "", false));
        double gf = Median(g.Select(t => t.First)), bf = Median(b.Select(t => t.First));
        double gw = Median(g.Select(t => t.Whole)), bw = Median(b.Select(t => t.Whole));
        double c = Median(cold), f = Median(fresh);
        rows.Add(new BenchRow("start-up", "game: start to first presented frame (warm)", gf, "ms", "", null));
        rows.Add(new BenchRow("start-up", "bare raylib window: same", bf, "ms", "", null));
        rows.Add(new BenchRow("start-up", "ratio first frame, game / bare window", gf / bf, "×", "≤ 1.3", gf / bf <= 1.3));
        rows.Add(new BenchRow("start-up", "game: whole process, --frames 1", gw, "ms", "", null));
        rows.Add(new BenchRow("start-up", "bare raylib window: whole process", bw, "ms", "", null));
        rows.Add(new BenchRow("start-up", "ratio whole process, game / bare window", gw / bw, "×", "≤ 1.3", gw / bw <= 1.3));
        rows.Add(new BenchRow("start-up", "game: first frame with an empty picture cache", c, "ms", "", null));
        rows.Add(new BenchRow("start-up", "ratio cold / warm first frame", c / gf, "×", "≤ 1.6", c / gf <= 1.6));
        rows.Add(new BenchRow("start-up", "game: first frame with every cache empty (GL shaders too)", f, "ms", "", null));
        rows.Add(new BenchRow("start-up", "ratio every cache empty / warm first frame", f / gf, "×", "", null));
        return rows;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    /// <summary>Milliseconds from the start until the program says its first frame is on screen, and until it has exited.</summary>
    private static (double First, double Whole) Time(Published p, string home, string[] args)
    {
        var psi = p.Start(home, args);
        psi.Environment["TUMBLETALES_REPORT_FIRST_FRAME"] = "1";
        var sw = Stopwatch.StartNew();
        using var proc = Process.Start(psi)!;
        _ = proc.StandardError.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        while ((line = proc.StandardOutput.ReadLine()) != null)
            if (line.Contains(FirstFrameMarker) && double.IsNaN(at)) at = sw.Elapsed.TotalMilliseconds;
        proc.WaitForExit();
        double whole = sw.Elapsed.TotalMilliseconds;
        return (at, proc.ExitCode == 0 ? whole : double.NaN);
    }
}
