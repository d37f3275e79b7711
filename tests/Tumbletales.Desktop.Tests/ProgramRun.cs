/*
 * Starts the program through dotnet, from the dll beside the tests, and hands back its exit code
 * and both outputs once it has ended. A run that outlasts the timeout is killed and ends in an
 * exception, so callers never see half a result.
 */
using System.Diagnostics;

namespace Tumbletales.Desktop.Tests;

/// <summary>Runs the built program as a user would, from a given working folder, and collects what it printed.</summary>
public static class ProgramRun
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "tumbletales.dll");

    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, string? workingDir = null, IDictionary<string, string?>? env = null, int timeoutMs = 60_000)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDir != null)
        {
            psi.WorkingDirectory = workingDir;
        }

        psi.ArgumentList.Add(Dll);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                // Null takes away a variable inherited from the test process; any other value sets
                // or replaces it.
                if (v == null)
                {
                    psi.Environment.Remove(k);
                }
                else
                {
                    psi.Environment[k] = v;
                }
            }
        }

        using var p = Process.Start(psi)!;
        // Both pipes are drained during the wait: a child that fills an unread pipe blocks and
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutMs} ms");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
