/*
 * Parent starts this same program again with --memory-run, and Child plays the scenes there and
 * prints one number for Parent to read.
 */
using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>Peak memory of a headless run through every scene, measured in a child process of its own.</summary>
public static class MemoryRun
{
    public static IEnumerable<BenchRow> Parent(string content)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly has to be its
        // first argument.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(MemoryRun).Assembly.Location);
        }

        psi.ArgumentList.Add("--memory-run");
        psi.ArgumentList.Add(content);
        using var p = Process.Start(psi)!;
        // Read before waiting: a child blocked on a full pipe would never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Unreadable output becomes NaN, and NaN <= 150 is false, so the goal counts as missed.
        double mb = double.TryParse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
        return new[] { new BenchRow("memory", "peak resident, headless run of every scene", mb, "MB", "≤ 150", mb <= 150) };
    }

    public static int Child(string[] args)
    {
        var loader = Scenes.Loader(args[1]);
        var host = Scenes.NewHost();
        host.Scenes.Source = loader;
        foreach (var name in loader.BuildOrder)
        {
            host.Scenes.LoadNow(name);
            // Ten simulated seconds for each scene, in one host.
            for (int f = 0; f < 600; f++) { Scenes.ScriptedInput(host, f); host.Step(1f / 60f); }
        }
        // Parent parses the whole output as one number, so nothing else may be printed.
        Console.WriteLine((PeakResidentKb() / 1024.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    private static long PeakResidentKb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:"))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
            }
        }

        // Reached when the status has no such line; bytes are converted to kilobytes to match.
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }
}
