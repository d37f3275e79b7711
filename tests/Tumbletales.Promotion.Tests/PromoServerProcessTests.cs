/*
 * Starts the promotion server as a separate dotnet process on port 0, reads its first output line
 * to learn that it is listening, sends it SIGTERM and expects it to exit within ten seconds.
 */
using System.Diagnostics;

namespace Tumbletales.Promotion.Tests;

/// <summary>The development server as a program of its own, as the README runs it.</summary>
public sealed class PromoServerProcessTests
{
    [Fact]
    public async Task The_server_ends_on_sigterm()
    {
        // Windows has no SIGTERM to send, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "promo-server.dll"));
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        using var server = Process.Start(start)!;
        try
        {
            var line = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Contains("listening on 127.0.0.1:", line);
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await server.WaitForExitAsync(patience.Token);
        }
        finally
        {
            // A failed assertion or a timeout can leave the server running, and disposing a
            // Process object does not end the process.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }
}
