/*
 * Checks that a tap which makes the game quit still gets its reply before the server closes the
 * connection. The test builds the session, driver and server in its own process and runs them in a
 * loop on a background thread, while the test thread acts as the client. It opens the leave dialog
 * with the back key, looks up the Quit button's rectangle and taps its centre. The loop then ends
 * and disposes the server at once, which is the moment when a reply could get lost.
 */
using System.Globalization;
using System.Net;
using Tumbletales.Desktop.Automation;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>The frame loop of a window (requests finish over later frames), with the game quitting mid-request.</summary>
public class AutomationQuitReplyTests
{
    [Fact]
    public void A_tap_that_quits_through_the_leave_dialog_gets_its_reply_before_the_connection_closes()
    {
        var session = GameSetup.Create(new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = Directory.CreateTempSubdirectory("tt-quit-").FullName }, new SilentAudioOutput(), TextWriter.Null)!;
        // With stepsHost false the driver leaves stepping to the loop below, so a tap is spread
        // over several rounds of it and the quit can fall in the middle.
        var driver = new GameDriver(session.Host, stepsHost: false);
        var server = new AutomationServer(driver, new IPEndPoint(IPAddress.Loopback, 0));
        server.Start();
        var loop = new Thread(() =>
        {
            // As the window runs it: requests are taken each frame, and the loop ends as soon as the game quits.
            while (!session.ShouldStop && !server.QuitRequested)
            {
                server.ProcessPending();
                driver.Pump();
                session.Step(HostStepping.FrameSeconds);
                Thread.Sleep(1);
            }
            // Disposed straight after the last frame and without any pause, so a reply still
            // waiting to be sent has to go out during this call.
            server.Dispose();
        }) { IsBackground = true };
        loop.Start();

        using var client = new JsonLinesClient(server.Port);
        Assert.True(client.Ask("{\"cmd\":\"key\",\"key\":\"back\"}").GetProperty("ok").GetBoolean());
        // Gives the dialog half a second of game time to appear before its button is looked up.
        client.Ask("{\"cmd\":\"step\",\"frames\":30}");
        var rect = client.Ask("{\"cmd\":\"objects\"}").GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "/Exit/LeaveMenu/Quit").GetProperty("rect");
        // The rectangle is x, y, width, height, so [600, 400, 80, 40] gives the centre 640, 420.
        // The invariant culture keeps the decimal point; a comma would break the JSON.
        string x = (rect[0].GetSingle() + rect[2].GetSingle() / 2).ToString(CultureInfo.InvariantCulture);
        string y = (rect[1].GetSingle() + rect[3].GetSingle() / 2).ToString(CultureInfo.InvariantCulture);

        client.Send($"{{\"cmd\":\"tap\",\"x\":{x},\"y\":{y}}}");
        // Read as a raw line, because a closed connection yields no text and the check below can
        // then say so plainly.
        var reply = client.ReadLine();

        Assert.False(string.IsNullOrEmpty(reply), "the tap got no reply, only the connection closing");
        Assert.Contains("\"ok\":true", reply);
        Assert.True(loop.Join(TimeSpan.FromSeconds(10)), "the game did not quit");
        Assert.True(session.ShouldStop);
    }
}
