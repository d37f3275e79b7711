/*
 * Drives a headless game over its automation port and looks at which files the process has mapped.
 * It plays through the stories and the menu first and expects no 3D solver, then runs a 3D demo
 * and expects it. The order matters, because a solver loaded by the demo could still be mapped
 * when the stories are checked.
 */
using System.Net.Sockets;
using System.Text.Json;

namespace Tumbletales.Desktop.Tests;

/// <summary>The 2D stories never pay for the 3D layer: the running program maps the 3D solver only once a 3D demo runs.</summary>
public class SolverLoadingTests
{
    [Fact]
    public void The_program_loads_the_3D_solver_for_a_3D_demo_and_never_for_the_stories()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the loaded files are read from /proc
        }

        using var game = AutomationProgramTests.StartGame("--headless --automation 127.0.0.1:0 --scene MainMenu", out int port);
        try
        {
            Assert.True(port > 0, "the program did not report its automation port");
            using var client = new TcpClient("127.0.0.1", port);
            using var stream = client.GetStream();
            using var reader = new StreamReader(stream);
            using var writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
            // Sends one command line and waits for its one-line answer, so a command is answered
            // before the next is sent or the maps are read.
            void Ask(string line)
            {
                writer.WriteLine(line);
                Assert.True(JsonDocument.Parse(reader.ReadLine()!).RootElement.GetProperty("ok").GetBoolean(), line);
            }
            // Linux lists a process's mapped files by path in its maps file, so a loaded assembly
            // shows up by name.
            bool SolverMapped() => File.ReadAllText($"/proc/{game.Id}/maps").Contains("Jitter2.dll");

            foreach (var scene in new[] { "StoryE", "StoryT2", "StoryA", "StoryZ", "MainMenu" })
            {
                Ask($"{{\"cmd\":\"load\",\"scene\":\"{scene}\"}}");
                Ask("{\"cmd\":\"tap\",\"x\":640,\"y\":400}");
                Ask("{\"cmd\":\"step\",\"frames\":30}");
            }
            Assert.False(SolverMapped(), "a 2D scene loaded the 3D solver");

            Ask("{\"cmd\":\"load\",\"scene\":\"Demo_Breaker\"}");
            Ask("{\"cmd\":\"step\",\"frames\":5}");
            Assert.True(SolverMapped(), "the 3D demo runs on the 3D solver");
            Ask("{\"cmd\":\"quit\"}");
            game.WaitForExit(30_000);
        }
        finally { if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }
}
