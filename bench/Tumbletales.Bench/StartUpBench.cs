using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>
/// Start to first presented frame of the windowed game and of a bare raylib window, both published ahead-of-time
/// compiled as they ship, side by side in one run
/// (under Xvfb when there is no display). Both programs exit right after presenting their first frame.
/// </summary>
public static class StartUpBench
{
    public static IEnumerable<BenchRow> Run(BenchOptions options)
    {
        var root = ContentFinder.RepoRoot(ContentFinder.Find(options.Content));
        // Both programs as they ship: published for this machine, compiled ahead of time (ReadyToRun).
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var game = Publish(root, "src/Tumbletales.Desktop", "game", rid, "tumbletales.dll");
        var bare = Publish(root, "bench/BareWindow", "bare", rid, "bare-window.dll");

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
        // One start of each first, so the disk caches (the game's rasters, the system's files) are warm.
        TimeToFirstFrame(new[] { game, "--frames", "1", "--mute" }, display, root);
        TimeToFirstFrame(new[] { bare }, display, root);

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

    private static string Publish(string root, string project, string name, string rid, string dll)
    {
        var output = Path.Combine(root, "bench", "out", name);
        Exec("dotnet", new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", rid, "--self-contained", "false",
            "-p:PublishReadyToRun=true", "-o", output }, root);
        return Path.Combine(output, dll);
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
