/*
 * Checks the automation server inside the test process, without a window or a child program. One
 * test covers which addresses the endpoint parser accepts. The other two build a Host with a test
 * scene, wrap it in a GameDriver and an AutomationServer, and handle requests on a background
 * thread until a client sends "quit". They follow a whole session with errors in between, and a
 * line over the size limit.
 */
using System.Net;
using System.Numerics;
using System.Text.Json;
using Tumbletales.Desktop.Automation;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public class AutomationServerTests
{
    [Theory]
    [InlineData("127.0.0.1:0", true)]
    [InlineData("[::1]:8765", true)]
    [InlineData("localhost:8765", true)]
    [InlineData("0.0.0.0:8765", false)]
    [InlineData("192.168.1.5:8765", false)]
    [InlineData("127.0.0.1", false)]
    [InlineData("nonsense", false)]
    [InlineData("::1:0", false)]
    [InlineData("[::1]", false)]
    public void Only_loopback_endpoints_are_accepted(string text, bool ok)
    {
        Assert.Equal(ok, AutomationServer.TryParseEndpoint(text, out _, out var error));
        if (!ok)
        {
            Assert.NotEmpty(error);
        }
    }

    [Fact]
    public void The_server_answers_requests_errors_and_goes_on_after_a_malformed_line()
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", s =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            s.Add(cam);
            var ball = new SceneObject("Ball");
            ball.AddComponent<BoxCollider>();
            ball.AddComponent<PressGesture>();
            s.Add(ball);
        });
        // Opened before the server exists, so the address can appear under "opened" only if the
        // host keeps a record for later requests.
        host.Platform.OpenUrl("https://example.org/parents");
        // Unlike the window's loop, nothing here steps the host, so the "step" request below moves
        // time through the driver alone.
        var driver = new GameDriver(host);
        using var server = new AutomationServer(driver, new IPEndPoint(IPAddress.Loopback, 0));
        server.Start();
        // Each round lasts at most about 50 ms when no request comes, so the loop soon looks at
        // QuitRequested again and ends after "quit".
        var pump = new Thread(() => { while (!server.QuitRequested) { server.WaitAndProcess(TimeSpan.FromMilliseconds(50)); } }) { IsBackground = true };
        pump.Start();

        using var client = new JsonLinesClient(server.Port);
        var Ask = client.Ask;

        var scene = Ask("{\"cmd\":\"scene\"}");
        Assert.True(scene.GetProperty("ok").GetBoolean());
        Assert.Equal("T", scene.GetProperty("scene").GetString());
        // The test scene is not a story, so the page is null and not 0, which would be a real
        // first page.
        Assert.Equal(JsonValueKind.Null, scene.GetProperty("page").ValueKind);
        Assert.Equal("https://example.org/parents", Assert.Single(scene.GetProperty("opened").EnumerateArray().Select(e => e.GetString())));

        var bad = Ask("{not json");
        Assert.False(bad.GetProperty("ok").GetBoolean());
        // Broken JSON is reported as malformed, while valid JSON with an unknown command gets an
        // ordinary refusal; the connection outlives both.
        Assert.Contains("malformed", bad.GetProperty("error").GetString());
        Assert.False(Ask("{\"cmd\":\"fly\"}").GetProperty("ok").GetBoolean());

        var objects = Ask("{\"cmd\":\"objects\"}").GetProperty("objects");
        // Single also checks that the object is listed just once. It has no parent, so its path is
        // a slash and its name.
        var ball = objects.EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Ball");
        Assert.Equal("/Ball", ball.GetProperty("path").GetString());
        var rect = ball.GetProperty("rect");
        Assert.Equal(4, rect.GetArrayLength());

        float before = (float)Ask("{\"cmd\":\"step\",\"frames\":30}").GetProperty("time").GetDouble();
        // 30 frames of about 1/60 s make 0.5 s; the slightly lower limit allows for float
        // rounding.
        Assert.True(before > 0.49f);
        Assert.True(Ask("{\"cmd\":\"tap\",\"x\":640,\"y\":360}").GetProperty("ok").GetBoolean());
        Assert.True(Ask("{\"cmd\":\"drag\",\"points\":[[100,100],[300,300]],\"seconds\":0.2}").GetProperty("ok").GetBoolean());
        Assert.True(Ask("{\"cmd\":\"quit\"}").GetProperty("ok").GetBoolean());
        // The reply to "quit" can arrive before the loop has ended, so the test gives the thread
        // up to two seconds.
        pump.Join(2000);
        Assert.True(server.QuitRequested);
    }

    [Fact]
    public void An_oversized_line_is_refused_and_the_next_request_still_answered()
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", _ => { });
        using var server = new AutomationServer(new GameDriver(host), new IPEndPoint(IPAddress.Loopback, 0));
        server.Start();
        var pump = new Thread(() => { while (!server.QuitRequested) { server.WaitAndProcess(TimeSpan.FromMilliseconds(50)); } }) { IsBackground = true };
        pump.Start();
        using var client = new JsonLinesClient(server.Port);
        // Each x is one byte, so the line is ten bytes over the limit. The "scene" request after
        // it shows that the rest of the long line was thrown away and not read as a further
        // request.
        Assert.Contains("longer than", client.AskError(new string('x', AutomationServer.MaxLineBytes + 10)));
        Assert.True(client.Ask("{\"cmd\":\"scene\"}").GetProperty("ok").GetBoolean());
        client.Ask("{\"cmd\":\"quit\"}");
        pump.Join(2000);
    }
}
