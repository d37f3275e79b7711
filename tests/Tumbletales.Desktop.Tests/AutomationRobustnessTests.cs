/*
 * Checks that the automation server answers bad input with an error and gives its port back when a
 * client leaves or stays silent. Each test makes a Served, which loads a small scene, starts a
 * server on a free port and runs the frame loop on its own thread. The test thread talks to it
 * through JsonLinesClient, so requests and screenshots are handled on the loop thread while the
 * test waits for the reply. The cases cover numbers out of range, duplicate properties, a NaN
 * position, failing screenshot paths, a second client and an idle one.
 */
using System.Net;
using System.Numerics;
using System.Text.Json;
using Tumbletales.Desktop.Automation;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>Whatever a client sends, it gets an answer, and nobody holds the port for ever.</summary>
public class AutomationRobustnessTests
{
    /// <summary>
    /// A scene with a camera, a box and an object that has wandered off to NaN, served on a free port. The
    /// pump thread runs the frame loop as the window does: requests, the driver, a step, then the drawing
    /// (where screenshots are taken).
    /// </summary>
    private sealed class Served : IDisposable
    {
        public readonly Host Host = new(seed: 1);
        public readonly AutomationServer Server;
        public readonly ScreenshotRequests Shots;
        private readonly Thread _pump;
        /// <summary>
        /// Written by the test thread and read by the loop thread; volatile makes sure the loop
        /// sees the change.
        /// </summary>
        private volatile bool _stop;

        /// <summary>
        /// Without an idle time the server uses its own. The save function gets the full path and
        /// returns null on success or the error text for the reply; the default one always fails.
        /// </summary>
        public Served(TimeSpan? idle = null, Func<string, string?>? save = null)
        {
            Host.LoadTestScene("T", s =>
            {
                var cam = s.Add(new SceneObject("Camera") { Tag = Camera.MainTag });
                cam.AddComponent<Camera>();
                cam.Transform.LocalPosition = new Vector3(0, 0, -10);
                s.Add(new SceneObject("Ball")).AddComponent<BoxCollider>();
                // Only x is NaN, so a test can tell a null for the bad coordinate from a null for
                // the whole position.
                s.Add(new SceneObject("Lost")).Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
            });
            // One frame runs before the server starts, while this thread is still the only one
            // touching the host.
            Host.StepFrames(1);
            var driver = new GameDriver(Host, stepsHost: false);
            Shots = new ScreenshotRequests(save ?? (_ => "no window in this test"));
            Server = new AutomationServer(driver, new IPEndPoint(IPAddress.Loopback, 0), Shots, idle);
            Server.Start();
            _pump = new Thread(() =>
            {
                // The host is stepped on this thread alone. Requests come first and screenshots
                // last, so a screenshot asked for in a round can be taken at the end of that same
                // round.
                while (!_stop && !Server.QuitRequested)
                {
                    Server.ProcessPending();
                    driver.Pump();
                    Host.Step(HostStepping.FrameSeconds);
                    Shots.TakeIfAsked();
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            _pump.Start();
        }

        public JsonLinesClient Connect(TimeSpan? timeout = null) => new(Server.Port, timeout);

        /// <summary>
        /// The loop is stopped first, so that it does not go on using the server while it is being
        /// disposed. The wait is limited to two seconds, and as a background thread the loop cannot
        /// keep the test process alive.
        /// </summary>
        public void Dispose()
        {
            _stop = true;
            _pump.Join(2000);
            Server.Dispose();
        }
    }

    /// <summary>
    /// 1e400 lies beyond the range of a double, which ends near 1.8e308. 1e300 still fits a double
    /// but not a float, which ends near 3.4e38, so it reaches a different limit. The last case puts
    /// the duplicate inside a nested object, in a property the request has no use for.
    /// </summary>
    [Theory]
    [InlineData("{\"cmd\":\"step\",\"frames\":1e400}", "frames")]
    [InlineData("{\"cmd\":\"wait\",\"seconds\":-1e400}", "seconds")]
    [InlineData("{\"cmd\":\"tap\",\"x\":1e400,\"y\":0}", "x")]
    [InlineData("{\"cmd\":\"drag\",\"points\":[[1e300,0],[0,0]]}", "x")]
    [InlineData("{\"cmd\":\"tap\",\"x\":1,\"y\":2,\"x\":3}", "Duplicate property 'x'")]
    [InlineData("{\"cmd\":\"scene\",\"cmd\":\"quit\"}", "Duplicate property 'cmd'")]
    [InlineData("{\"cmd\":\"drag\",\"points\":[[0,0]],\"more\":{\"a\":1,\"a\":2}}", "Duplicate property 'a'")]
    public void A_hostile_request_gets_an_error_reply_and_the_next_request_is_still_answered(string request, string expected)
    {
        using var served = new Served();
        using var client = served.Connect();
        Assert.Contains(expected, client.AskError(request));
        Assert.Equal("T", client.Ask("{\"cmd\":\"scene\"}").GetProperty("scene").GetString());
        // Matters for the request with two "cmd" properties: had the later one won, the server
        // would now be quitting.
        Assert.False(served.Server.QuitRequested);
    }

    [Fact]
    public void An_object_at_a_position_that_is_not_a_number_is_reported_with_nulls_and_the_others_still_come()
    {
        using var served = new Served();
        using var client = served.Connect();
        var objects = client.Ask("{\"cmd\":\"objects\"}").GetProperty("objects").EnumerateArray().ToList();
        var lost = objects.Single(o => o.GetProperty("name").GetString() == "Lost");
        // JSON has no way to write NaN, so the x coordinate comes as null while y keeps its
        // number.
        Assert.Equal(JsonValueKind.Null, lost.GetProperty("world")[0].ValueKind);
        Assert.Equal(0, lost.GetProperty("world")[1].GetDouble());
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "Ball");
    }

    [Fact]
    public void A_screenshot_into_an_empty_root_folder_or_unwritable_path_or_one_that_fails_is_an_error_reply()
    {
        var folder = Directory.CreateTempSubdirectory("tumbletales-shots-").FullName;
        var aFile = Path.Combine(folder, "taken.txt");
        File.WriteAllText(aFile, "");
        var written = new List<string>();
        // Stands in for the window's saving and runs on the loop thread. PrepareFolder is the
        // program's own check, so the folder errors expected below are the real messages; only the
        // "fails.png" error is made up here.
        string? Save(string full)
        {
            if (Screenshot.PrepareFolder(full, out _) is { } error)
            {
                return error;
            }

            if (full.EndsWith("fails.png"))
            {
                return "could not write the screenshot " + full;
            }

            File.WriteAllBytes(full, new byte[] { 137, 80, 78, 71 });
            written.Add(full);
            return null;
        }
        try
        {
            using var served = new Served(save: Save);
            using var client = served.Connect();
            // The names run from empty and blank through existing folders to a path whose parent
            // is a file. Only "fails.png" gets past the folder check, and it then fails at the
            // writing step.
            foreach (var (file, expected) in new[]
            {
                ("", "needs a file name"),
                ("  ", "needs a file name"),
                ("/", "is a folder"),
                (folder, "is a folder"),
                (folder + "/", "is a folder"),
                (Path.Combine(aFile, "under-a-file.png"), "cannot make the folder"),
                (Path.Combine(folder, "fails.png"), "could not write"),
            })
            {
                Assert.Contains(expected, client.AskError(JsonSerializer.Serialize(new { cmd = "screenshot", file })));
            }
            // Every reply has arrived by now, so no save is still running that could add to the
            // list.
            Assert.Empty(written);

            // The folder "deeper" does not exist yet. WriteAllBytes does not create folders, so
            // the file can appear only if PrepareFolder made this one.
            var good = Path.Combine(folder, "deeper", "shot.png");
            var reply = client.Ask(JsonSerializer.Serialize(new { cmd = "screenshot", file = good }));
            Assert.True(reply.GetProperty("ok").GetBoolean(), reply.ToString());
            Assert.Equal(good, reply.GetProperty("file").GetString());
            Assert.True(File.Exists(good));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_second_client_is_told_busy_at_once_and_served_once_the_first_has_gone()
    {
        using var served = new Served();
        // The braces set how long the first client stays: it is disposed at the closing one, and
        // only then may the port become free.
        using (var first = served.Connect())
        {
            Assert.True(first.Ask("{\"cmd\":\"scene\"}").GetProperty("ok").GetBoolean());
            using var second = served.Connect(TimeSpan.FromSeconds(3));
            // The second client sends nothing and still gets a line, so the refusal comes on
            // connecting. The null after it means that the server has closed this connection.
            Assert.Contains("busy", second.ReadLine());
            Assert.Null(second.ReadLine());
            Assert.True(first.Ask("{\"cmd\":\"scene\"}").GetProperty("ok").GetBoolean());
        }
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // Each round opens a new connection, because one that was told busy is closed and cannot
        // be used again.
        while (true)
        {
            using var third = served.Connect();
            var reply = third.Ask("{\"cmd\":\"scene\"}");
            if (reply.GetProperty("ok").GetBoolean())
            {
                break;
            }
            // The first connection may still be closing on the server's side.
            Assert.True(DateTime.UtcNow < deadline, "the port stayed busy after the first client left");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void A_client_that_sends_nothing_is_told_so_and_dropped_freeing_the_port()
    {
        // Long enough that the next client, which asks at once, is never dropped on a busy machine.
        using var served = new Served(idle: TimeSpan.FromSeconds(1));
        // The client waits up to ten seconds, well past the server's one second of idle time, so
        // it is the server that ends the silence.
        using (var idle = served.Connect(TimeSpan.FromSeconds(10)))
        {
            Assert.Contains("no request for", idle.ReadLine());
            Assert.Null(idle.ReadLine());
        }
        using var next = served.Connect();
        Assert.True(next.Ask("{\"cmd\":\"scene\"}").GetProperty("ok").GetBoolean());
    }
}
