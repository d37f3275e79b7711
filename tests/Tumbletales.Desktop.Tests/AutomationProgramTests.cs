/*
 * Starts the built program as a child process and plays a short session over its automation port,
 * from reading the scene to a clean exit. StartGame launches it, collects its error output in a
 * shared buffer and waits for the line that announces the port; AutomationMeasureTests uses it as
 * well. Play then holds the checks, while its caller makes sure that the process ends even when
 * one of them fails. A separate test expects the program to refuse an address that is not
 * loopback.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tumbletales.Desktop.Tests;

/// <summary>The real program, headless, driven over its automation port as an outside script would.</summary>
public class AutomationProgramTests
{
    /// <summary>
    /// Shared by all games that StartGame launches, so a failure message may also hold lines from
    /// another test's game. Lines arrive on background threads, hence the lock around each append.
    /// </summary>
    private static readonly System.Text.StringBuilder GameErrors = new();

    /// <summary>
    /// Returns the running process, which the caller must end and dispose. The port stays 0 when
    /// the output ends or the time runs out before the announcement, so callers check for a port
    /// above 0.
    /// </summary>
    internal static Process StartGame(string args, out int port)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "tumbletales.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        // The arguments are cut at each single space, so no value may contain one, and a double
        // space would pass an empty argument.
        foreach (var a in args.Split(' '))
        {
            psi.ArgumentList.Add(a);
        }

        var game = Process.Start(psi)!;
        game.ErrorDataReceived += (_, e) => { lock (GameErrors) { GameErrors.AppendLine(e.Data); } };
        // Error output is read in the background; otherwise a full pipe could block the game while
        // this method waits on standard output.
        game.BeginErrorReadLine();
        port = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && game.StandardOutput.ReadLine() is { } line)
        {
            var m = Regex.Match(line, @"automation listening on 127\.0\.0\.1:(\d+)");
            if (m.Success) { port = int.Parse(m.Groups[1].Value); break; }
        }
        return game;
    }

    [Fact]
    public void The_headless_program_answers_scene_objects_tap_drag_step_and_quit_and_survives_a_malformed_line()
    {
        using var game = StartGame("--headless --automation 127.0.0.1:0 --scene Playground --language fr", out int port);
        try { Play(game, port); }
        finally { if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        } // a failed check must not leave the game running
    }

    private static void Play(Process game, int port)
    {
        Assert.True(port > 0, "the program did not report its automation port; it said:\n" + GameErrors);
        using var client = new JsonLinesClient(port);
        var Ask = client.Ask;

        var scene = Ask("{\"cmd\":\"scene\"}");
        Assert.True(scene.GetProperty("ok").GetBoolean());
        Assert.Equal("Playground", scene.GetProperty("scene").GetString());
        Assert.Equal(0, scene.GetProperty("page").GetInt32());
        Assert.Equal(2, scene.GetProperty("pages").GetInt32());
        Assert.Equal(1280, scene.GetProperty("window")[0].GetInt32());
        Assert.Equal("fr", scene.GetProperty("language").GetString());

        var objects = Ask("{\"cmd\":\"objects\"}").GetProperty("objects").EnumerateArray().ToList();
        Assert.Contains(objects, o => o.GetProperty("text").ValueKind == System.Text.Json.JsonValueKind.String && o.GetProperty("text").GetString() == "Terrain de jeu");
        Assert.Contains(objects, o => o.GetProperty("gestures").EnumerateArray().Any(g => g.GetString() == "press"));

        // The JSON breaks off after the colon. The requests that follow on the same connection
        // show that a malformed line does not end it.
        var bad = Ask("{\"cmd\":");
        Assert.False(bad.GetProperty("ok").GetBoolean());
        Assert.False(string.IsNullOrEmpty(bad.GetProperty("error").GetString()));

        float before = (float)Ask("{\"cmd\":\"step\",\"frames\":60}").GetProperty("time").GetDouble();
        // 60 frames of about 1/60 s make 1.0 s; the range leaves room for the little time that may
        // have passed before the step.
        Assert.InRange(before, 0.9f, 1.2f);
        Assert.True(Ask("{\"cmd\":\"tap\",\"x\":640,\"y\":400}").GetProperty("ok").GetBoolean());
        Assert.True(Ask("{\"cmd\":\"drag\",\"points\":[[300,500],[700,500]],\"seconds\":0.3}").GetProperty("ok").GetBoolean());
        // Headless there is no picture to save, so the request must be refused and not answered
        // with ok.
        Assert.False(Ask("{\"cmd\":\"screenshot\",\"file\":\"x.png\"}").GetProperty("ok").GetBoolean());
        Assert.True(Ask("{\"cmd\":\"quit\"}").GetProperty("ok").GetBoolean());
        Assert.True(game.WaitForExit(20_000));
        Assert.Equal(0, game.ExitCode);
    }

    [Fact]
    public void An_address_that_is_not_loopback_is_refused_at_start_with_a_clear_message()
    {
        var (code, stdout, err) = ProgramRun.Run(new[] { "--headless", "--automation", "0.0.0.0:8765" }, timeoutMs: 20_000);
        Assert.NotEqual(0, code);
        Assert.Contains("loopback", err + stdout);
    }
}
