using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>
/// Start to first presented frame of the windowed game and of a bare raylib window, side by side in one run
/// (under Xvfb when there is no display). Both programs exit right after presenting their first frame.
/// </summary>
public static class StartUpBench
{
    public static IEnumerable<BenchRow> Run(BenchOptions options)
    {
        var root = ContentFinder.RepoRoot(ContentFinder.Find(options.Content));
        var game = Path.Combine(root, "src/Tumbletales.Desktop/bin/Release/net10.0/tumbletales.dll");
        var bare = Path.Combine(root, "bench/BareWindow/bin/Release/net10.0/bare-window.dll");
        foreach (var (proj, dll) in new[] { ("src/Tumbletales.Desktop", game), ("bench/BareWindow", bare) })
            if (!File.Exists(dll)) Exec("dotnet", new[] { "build", "-c", "Release", Path.Combine(root, proj) }, root);

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Process? xvfb = null;
        if (string.IsNullOrEmpty(display))
        {
            if (!File.Exists("/usr/bin/Xvfb"))
                return new[] { new BenchRow("start-up", "skipped: no display and no Xvfb", double.NaN, "", "", null) };
            // One server for the whole run, so neither program pays for starting it.
            display = ":" + (90 + Environment.ProcessId % 9);
            xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", new[] { display, "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
                { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            Thread.Sleep(800);
        }
        try { return Measure(game, bare, display, root); }
        finally { xvfb?.Kill(); xvfb?.WaitForExit(); }
    }

    private static IEnumerable<BenchRow> Measure(string game, string bare, string display, string root)
    {

        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        for (int i = 0; i < 5; i++) // interleaved so both see the same machine
        {
            gameTimes.Add(TimeToFirstFrame(new[] { game, "--frames", "1", "--mute" }, display, root));
            bareTimes.Add(TimeToFirstFrame(new[] { bare }, display, root));
        }
        gameTimes.Sort();
        bareTimes.Sort();
        double g = gameTimes[2], b = bareTimes[2];
        return new[]
        {
            new BenchRow("start-up", "game: start to first presented frame", g, "ms", "", null),
            new BenchRow("start-up", "bare raylib window: same", b, "ms", "", null),
            new BenchRow("start-up", "ratio game / bare window", g / b, "×", "≤ 1.3", g / b <= 1.3),
        };
    }

    /// <summary>Milliseconds from process start until it prints that its first frame is on screen.</summary>
    private static double TimeToFirstFrame(string[] args, string display, string cwd)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["TUMBLETALES_REPORT_FIRST_FRAME"] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEndAsync();
        double at = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.Contains(FirstFrameMarker) && double.IsNaN(at)) at = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        return at;
    }

    public const string FirstFrameMarker = "first frame presented";

    private static void Exec(string file, string[] args, string cwd)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        p.WaitForExit();
    }
}
