/*
 * Runs the built game headless in a child process and checks the "page" and "measure" requests
 * over its automation port. Both tests start it on StoryE through AutomationProgramTests.StartGame
 * and talk to it with a JsonLinesClient. One follows a working session from a page change through
 * two measurements, the other sends bad requests and checks that the page stays where it was. Each
 * session ends with "quit" and a wait for the exit, and the finally block kills the process when a
 * failed check skipped that.
 */
using System.Text.Json;

namespace Tumbletales.Desktop.Tests;

/// <summary>The measurement and page requests, on the real program headless (time moves only as they ask).</summary>
public class AutomationMeasureTests
{
    [Fact]
    public void A_story_page_is_shown_on_request_and_measured_frames_report_what_headless_can_tell()
    {
        // Port 0 lets the system pick a free port, so tests running side by side cannot collide;
        // StartGame reads the real number from the program's output.
        using var game = AutomationProgramTests.StartGame("--headless --automation 127.0.0.1:0 --scene StoryE --mute", out int port);
        try
        {
            Assert.True(port > 0, "the program did not report its automation port");
            using var client = new JsonLinesClient(port);
            var page = client.Ask("{\"cmd\":\"page\",\"page\":3}");
            Assert.True(page.GetProperty("ok").GetBoolean(), page.ToString());
            Assert.Equal(3, page.GetProperty("page").GetInt32());
            // Asking again through "scene" shows that the page really changed, and that the reply
            // above did not merely echo the number sent.
            Assert.Equal(3, client.Ask("{\"cmd\":\"scene\"}").GetProperty("page").GetInt32());
            Assert.Contains(client.Ask("{\"cmd\":\"objects\"}").GetProperty("objects").EnumerateArray(),
                o => o.GetProperty("path").GetString() == "/Page3/Sponge");

            // Game time is read before and after the measurement. The 30 frames last about 1/60 s
            // each, so the difference must be close to 0.5 s, and the two "scene" requests must
            // add nothing to it.
            double before = client.Ask("{\"cmd\":\"scene\"}").GetProperty("time").GetDouble();
            var m = client.Ask("{\"cmd\":\"measure\",\"frames\":30,\"quads\":true}");
            Assert.True(m.GetProperty("ok").GetBoolean(), m.ToString());
            Assert.Equal(30, m.GetProperty("frames").GetInt32());
            Assert.InRange(client.Ask("{\"cmd\":\"scene\"}").GetProperty("time").GetDouble() - before, 0.49, 0.51);
            Assert.True(m.GetProperty("cpu_us").GetDouble() > 0);
            Assert.True(m.GetProperty("main_cpu_us").GetDouble() > 0);
            Assert.True(m.GetProperty("worst_work_ms").GetDouble() > 0);
            Assert.True(m.GetProperty("peak_rss_kb").GetInt64() > 10_000);
            Assert.True(m.GetProperty("managed_kb").GetInt64() > 0);
            // Nothing is presented or drawn headless.
            Assert.Equal(JsonValueKind.Null, m.GetProperty("worst_interval_ms").ValueKind);
            Assert.Equal(JsonValueKind.Null, m.GetProperty("quads").ValueKind);

            // This request leaves out "quads", so the reply must lack the property altogether. The
            // first measurement asked for it and got a null, which means asked for but not
            // available.
            var back = client.Ask("{\"cmd\":\"measure\",\"frames\":5,\"load\":\"MainMenu\"}");
            Assert.Equal("MainMenu", back.GetProperty("scene").GetString());
            Assert.False(back.TryGetProperty("quads", out _));
            // The game is now in MainMenu, where even page 0, valid in a story, is refused.
            Assert.Contains("no story", client.AskError("{\"cmd\":\"page\",\"page\":0}"));
            client.Ask("{\"cmd\":\"quit\"}");
            Assert.True(game.WaitForExit(20_000));
        }
        finally
        {
            // Disposing a Process only releases the handle, so a game still running after a failed
            // check has to be killed here.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>
    /// Each error is matched as a part of the reply, so a short entry such as the one for 1.5
    /// leaves the rest of the message open. Page 9 is the first number past the range 0 to 8, and 0
    /// frames lies just below the range 1 to 3600.
    /// </summary>
    private static readonly (string Line, string Error)[] BadRequests =
    {
        ("{\"cmd\":\"page\"}", "missing whole number \"page\""),
        ("{\"cmd\":\"page\",\"page\":9}", "\"page\" must be a whole number from 0 to 8"),
        ("{\"cmd\":\"page\",\"page\":1.5}", "\"page\" must be a whole number"),
        ("{\"cmd\":\"measure\",\"frames\":0}", "\"frames\" must be a whole number from 1 to 3600"),
        ("{\"cmd\":\"measure\",\"frames\":100000}", "\"frames\" must be a whole number from 1 to 3600"),
        ("{\"cmd\":\"measure\",\"quads\":\"yes\"}", "\"quads\" must be true or false"),
        ("{\"cmd\":\"measure\",\"load\":\"Nowhere\"}", "no scene named 'Nowhere'"),
        ("{\"cmd\":\"measure\",\"load\":3}", "missing string \"load\""),
        // Bounded: a measurement that waits for a load nobody asked for ends with an error, not a hang.
        ("{\"cmd\":\"measure\",\"frames\":2,\"after_load\":true}", "no scene was loaded within 1200 frames"),
    };

    [Fact]
    public void A_bad_page_or_measure_request_gets_an_error_and_the_game_goes_on()
    {
        using var game = AutomationProgramTests.StartGame("--headless --automation 127.0.0.1:0 --scene StoryE --mute", out int port);
        try
        {
            using var client = new JsonLinesClient(port);
            foreach (var (line, error) in BadRequests)
            {
                Assert.Contains(error, client.AskError(line));
                // StoryE starts on page 0, so any other number here would mean that a refused
                // request still had an effect.
                Assert.Equal(0, client.Ask("{\"cmd\":\"scene\"}").GetProperty("page").GetInt32());
            }

            // A valid measurement after all the refusals shows that none of them, not even the
            // wait for a load that timed out, left the measuring stuck.
            Assert.True(client.Ask("{\"cmd\":\"measure\",\"frames\":1}").GetProperty("ok").GetBoolean());
            client.Ask("{\"cmd\":\"quit\"}");
            Assert.True(game.WaitForExit(20_000));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
    }
}
