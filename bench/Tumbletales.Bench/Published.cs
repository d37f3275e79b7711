using System.Diagnostics;

namespace Tumbletales.Bench;

/// <summary>
/// The programs the window figures run, published into bench/out/: the game and the bare raylib program as native
/// executables (native AOT, as the Linux release ships), and framework-dependent ReadyToRun builds of both beside
/// them; and one Xvfb server for all of them when there is no display, so none
/// pays for starting it.
/// </summary>
public sealed class Published : IDisposable
{
    private Process? _xvfb;

    private Published(string root) => Root = root;

    public string Root { get; }
    public string Display { get; private set; } = "";
    public string Game { get; private set; } = "";
    public string Bare { get; private set; } = "";
    public string NativeGame { get; private set; } = "";
    public string NativeBare { get; private set; } = "";

    /// <summary>Publishes the four programs and finds a display; null with rows that say why when either fails.</summary>
    public static Published? Prepare(BenchOptions options, string group, List<BenchRow> problems)
    {
        var p = new Published(ContentFinder.RepoRoot(ContentFinder.Find(options.Content)));
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string? Publish(string project, string name, string dll, string how = "-p:PublishReadyToRun=true")
        {
            var output = Path.Combine(p.Root, "bench", "out", name);
            var (code, errors) = Exec("dotnet", new[] { "publish", Path.Combine(p.Root, project), "-c", "Release", "-r", rid,
                "--self-contained", how == "-p:PublishReadyToRun=true" ? "false" : "true", how, "-o", output }, p.Root);
            var file = Path.Combine(output, dll);
            if (code == 0 && File.Exists(file))
            {
                return file;
            }
            // A program that did not build must not be timed as if it had run.
            Console.Error.WriteLine($"publishing {project} failed (exit code {code}):\n{errors}");
            problems.Add(new BenchRow(group, $"failed: publishing {project} (exit code {code})", double.NaN, "", "", false));
            return null;
        }
        if (Publish("src/Tumbletales.Desktop", "game", "tumbletales.dll") is not { } game)
        {
            return null;
        }

        if (Publish("bench/BareWindow", "bare", "bare-window.dll") is not { } bare)
        {
            return null;
        }

        // The game's own switch for its native build (which keeps the build's code generator out of it); the bare
        // program has nothing of the kind.
        if (Publish("src/Tumbletales.Desktop", "game-native", "tumbletales", "-p:PublishNative=true") is not { } nativeGame)
        {
            return null;
        }

        if (Publish("bench/BareWindow", "bare-native", "bare-window", "-p:PublishAot=true") is not { } nativeBare)
        {
            return null;
        }

        (p.Game, p.Bare, p.NativeGame, p.NativeBare) = (game, bare, nativeGame, nativeBare);

        p.Display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (p.Display.Length == 0)
        {
            if (!File.Exists("/usr/bin/Xvfb"))
            {
                problems.Add(new BenchRow(group, "skipped: no display and no Xvfb", double.NaN, "", "", null));
                return null;
            }
            p.Display = ":" + (90 + Environment.ProcessId % 9);
            // -noreset: the server would otherwise reset whenever its last client leaves, and every program timed
            // after another would wait for that reset (15-20 ms of each start, the same for the game and the bare window).
            p._xvfb = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", new[] { p.Display, "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
                { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            Thread.Sleep(800);
        }
        return p;
    }

    /// <summary>
    /// A program on the display (a .dll through dotnet, anything else as it is), with its own picture cache and
    /// data folders under <paramref name="home"/>.
    /// </summary>
    public ProcessStartInfo Start(string home, params string[] args)
    {
        bool managed = args[0].EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(managed ? "dotnet" : args[0]) { WorkingDirectory = Root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in managed ? args : args[1..])
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = Display;
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        return psi;
    }

    public static (int Code, string Errors) Exec(string file, string[] args, string cwd)
    {
        var psi = new ProcessStartInfo(file) { WorkingDirectory = cwd, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        if (_xvfb == null)
        {
            return;
        }

        _xvfb.Kill();
        _xvfb.WaitForExit();
    }
}
