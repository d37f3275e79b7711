using System.Diagnostics;
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Bench;

/// <summary>
/// Start-up of the windowed game against a bare raylib window (bench/BareWindow), both as they ship: first the
/// native programs (the Linux release), then framework-dependent ReadyToRun builds beside them. For each: start to
/// the first presented frame with every cache warm, with the picture cache empty (the GL driver's shader cache
/// warm: what the game's own cache costs), and with every cache empty (a first start after installing, when the
/// software GL driver compiles its shaders too); the whole process that opens the window, presents one frame and
/// exits; and the CPU seconds that process used, all threads (the figure that grows on a loaded or small machine).
/// Runs are paired, in a shuffled order within each pair, so both programs see the same machine; the figures are
/// medians.
/// </summary>
public static class StartUpBench
{
    public const string FirstFrameMarker = "first frame presented";
    // Enough pairs that two runs agree to a few per cent on a machine shared with other work.
    private const int Pairs = 15;

    public static IEnumerable<BenchRow> Run(Published p)
    {
        var rows = new List<BenchRow>();
        rows.AddRange(Pair(p, "native", p.NativeGame, p.NativeBare, goals: true));
        rows.AddRange(Pair(p, "framework-dependent", p.Game, p.Bare, goals: false));
        return rows;
    }

    private static IEnumerable<BenchRow> Pair(Published p, string build, string gameProgram, string bareProgram, bool goals)
    {
        var home = Directory.CreateTempSubdirectory("tt-startup-").FullName;
        try { return Measure(p, home, build, gameProgram, bareProgram, goals); }
        finally { Directory.Delete(home, recursive: true); }
    }

    private static IEnumerable<BenchRow> Measure(Published p, string home, string build, string gameProgram, string bareProgram, bool goals)
    {
        string[] game = { gameProgram, "--frames", "1", "--mute" };
        string[] bare = { bareProgram };
        // One start of each first, so the game's rasters and the system's files are in their caches.
        Time(p, home, game);
        Time(p, home, bare);

        var g = new List<Start>();
        var b = new List<Start>();
        // The bare window opened as the game opens its own, with an empty compose table (the game takes no typed
        // text): the floor of the game's own start-up work, beside the bare window as any program opens it.
        var same = new List<Start>();
        var cold = new List<double>();
        var fresh = new List<double>();
        var pictureCache = Path.Combine(home, "cache", "tumbletales");
        var aside = Path.Combine(home, "pictures-aside");
        var order = new Random(25);
        for (int i = 0; i < Pairs; i++)
        {
            if (order.Next(2) == 0) { g.Add(Time(p, home, game)); b.Add(Time(p, home, bare)); }
            else { b.Add(Time(p, home, bare)); g.Add(Time(p, home, game)); }
            same.Add(Time(p, home, bare, ComposeTable.Variable, ComposeTable.Empty));
            // An empty picture cache and nothing else changed: the GL driver's shader cache, which the game keeps in
            // a folder of the same cache, goes back in warm. The warm cache is put back afterwards, so the warm runs
            // never depend on what a cold one wrote.
            Directory.CreateDirectory(pictureCache);
            Directory.Move(pictureCache, aside);
            Directory.CreateDirectory(pictureCache);
            string shaders = Path.Combine(aside, DriverShaderCache.Folder), shadersInUse = Path.Combine(pictureCache, DriverShaderCache.Folder);
            if (Directory.Exists(shaders))
            {
                Directory.Move(shaders, shadersInUse);
            }

            cold.Add(Time(p, home, game).First);
            if (Directory.Exists(shadersInUse))
            {
                Directory.Move(shadersInUse, shaders);
            }

            Directory.Delete(pictureCache, recursive: true);
            Directory.Move(aside, pictureCache);
            // A first start after installing: every cache empty, the driver compiling its shaders too. A start
            // that failed may have made no folder at all: that is a failed row below, not a crashed bench.
            var empty = Path.Combine(home, "fresh" + i);
            fresh.Add(Time(p, empty, game).First);
            if (Directory.Exists(empty))
            {
                Directory.Delete(empty, recursive: true);
            }
        }
        var rows = new List<BenchRow>();
        string Name(string what) => $"{build}: {what}";
        if (g.Concat(b).Concat(same).Any(t => double.IsNaN(t.First) || double.IsNaN(t.Whole)) || cold.Concat(fresh).Any(double.IsNaN))
        {
            rows.Add(new BenchRow("start-up", Name("failed: a start never presented its first frame or did not exit"), double.NaN, "", "", false));
        }

        double gf = Median(g.Select(t => t.First)), bf = Median(b.Select(t => t.First));
        double gw = Median(g.Select(t => t.Whole)), bw = Median(b.Select(t => t.Whole));
        double gc = Median(g.Select(t => t.Cpu)), bc = Median(b.Select(t => t.Cpu));
        double c = Median(cold), f = Median(fresh);
        BenchRow Ratio(string what, double value, double limit) => new("start-up", Name(what), value, "×", goals ? $"≤ {limit:0.0#}" : "", goals ? value <= limit : null);
        rows.Add(new BenchRow("start-up", Name("game: start to first presented frame (every cache warm)"), gf, "ms", "", null));
        rows.Add(new BenchRow("start-up", Name("bare raylib window: start to first presented frame"), bf, "ms", "", null));
        rows.Add(Ratio("ratio first frame, game / bare window", gf / bf, 1.10));
        rows.Add(new BenchRow("start-up", Name("game: whole process, --frames 1"), gw, "ms", "", null));
        rows.Add(new BenchRow("start-up", Name("bare raylib window: whole process"), bw, "ms", "", null));
        rows.Add(Ratio("ratio whole process, game / bare window", gw / bw, 1.15));
        double sf = Median(same.Select(t => t.First)), sw = Median(same.Select(t => t.Whole)), sc = Median(same.Select(t => t.Cpu));
        rows.Add(new BenchRow("start-up", Name("bare window with the game's empty compose table: first presented frame"), sf, "ms", "", null));
        rows.Add(new BenchRow("start-up", Name("ratio first frame, game / bare window with the same compose table"), gf / sf, "×", "", null));
        rows.Add(new BenchRow("start-up", Name("ratio whole process, game / bare window with the same compose table"), gw / sw, "×", "", null));
        rows.Add(new BenchRow("start-up", Name("game: CPU seconds of the whole process, all threads"), gc, "s", "", null));
        rows.Add(new BenchRow("start-up", Name("bare raylib window: CPU seconds of the whole process"), bc, "s", "", null));
        rows.Add(Ratio("ratio start-up CPU seconds, game / bare window", gc / bc, 1.5));
        rows.Add(new BenchRow("start-up", Name("ratio start-up CPU seconds, game / bare window with the same compose table"), gc / sc, "×", "", null));
        rows.Add(new BenchRow("start-up", Name("game: first frame, cold = picture cache empty (GL shader cache warm)"), c, "ms", "", null));
        rows.Add(Ratio("ratio first frame, picture cache empty / warm", c / gf, 1.10));
        rows.Add(new BenchRow("start-up", Name("game: first frame, cold = every cache empty (GL driver compiles its shaders)"), f, "ms", "", null));
        rows.Add(new BenchRow("start-up", Name("ratio first frame, every cache empty / warm"), f / gf, "×", "", null));
        return rows;
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    private readonly record struct Start(double First, double Whole, double Cpu);

    /// <summary>
    /// Milliseconds from the start until the program says its first frame is on screen and until it has exited, and
    /// the CPU seconds it used (the children's usage before and after: the program is the only child that ends).
    /// </summary>
    private static Start Time(Published p, string home, string[] args, string? variable = null, string? value = null)
    {
        var psi = p.Start(home, args);
        psi.Environment["TUMBLETALES_REPORT_FIRST_FRAME"] = "1";
        if (variable != null)
        {
            psi.Environment[variable] = value;
        }
        double cpuBefore = ChildrenCpuSeconds();
        var sw = Stopwatch.StartNew();
        using var proc = Process.Start(psi)!;
        _ = proc.StandardError.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        while ((line = proc.StandardOutput.ReadLine()) != null)
        {
            if (line.Contains(FirstFrameMarker) && double.IsNaN(at))
            {
                at = sw.Elapsed.TotalMilliseconds;
            }
        }

        proc.WaitForExit();
        double whole = sw.Elapsed.TotalMilliseconds;
        double cpu = ChildrenCpuSeconds() - cpuBefore;
        return new Start(at, proc.ExitCode == 0 ? whole : double.NaN, proc.ExitCode == 0 ? cpu : double.NaN);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, [System.Runtime.InteropServices.Out] long[] usage);

    /// <summary>User and system seconds of every child that has ended (struct rusage: two timevals first).</summary>
    private static double ChildrenCpuSeconds()
    {
        var usage = new long[18];
        if (getrusage(-1, usage) != 0)
        {
            return double.NaN; // RUSAGE_CHILDREN
        }

        return usage[0] + usage[1] / 1e6 + usage[2] + usage[3] / 1e6;
    }
}
