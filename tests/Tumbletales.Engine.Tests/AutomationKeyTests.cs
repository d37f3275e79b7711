/*
 * Sends JSON command lines to the automation interface and checks the replies, the focus and the
 * held object. Commands builds a fresh two-object scene behind a driver, and Ask runs one line and
 * parses its answer. Key commands change the scene and may advance its clock, so the order of
 * requests within a test matters.
 */
using System.Text.Json;

namespace Tumbletales.Engine.Tests;

public class AutomationKeyTests
{
    /// <summary>
    /// Bell sits four units left of Cup, so the left key can move the focus between them. Their
    /// gestures differ: Cup can be picked up and dragged, Bell answers to a long press. The scene
    /// is returned too, so tests can read its clock and objects.
    /// </summary>
    private static (AutomationCommands, InputTestScene) Commands()
    {
        var t = new InputTestScene((_, s) =>
        {
            var bell = InputTestScene.Box("Bell", -4, 0, "actor");
            bell.AddComponent<LongPressGesture>();
            s.Add(bell);
            var cup = InputTestScene.Box("Cup", 0, 0, "actor");
            cup.AddComponent<PanGesture>();
            s.Add(cup);
        });
        return (new AutomationCommands(new GameDriver(t.Host), screenshots: null), t);
    }

    /// <summary>
    /// Expects a reply to every line sent; a null one makes the parse throw and fails the test.
    /// </summary>
    private static JsonElement Ask(AutomationCommands c, string line) => JsonDocument.Parse(c.Execute(line)!).RootElement;

    [Theory]
    [InlineData("tab")]
    [InlineData("shift+tab")]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("escape")]
    [InlineData("back")]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("up")]
    [InlineData("down")]
    public void Every_key_name_is_understood(string key)
    {
        var (c, _) = Commands();
        Assert.True(Ask(c, $"{{\"cmd\":\"key\",\"key\":\"{key}\"}}").GetProperty("ok").GetBoolean());
    }

    /// <summary>
    /// "Enter" is refused because key names are case-sensitive. A hold has to be a number, not
    /// negative, and below some upper limit that 1e9 exceeds.
    /// </summary>
    [Theory]
    [InlineData("{\"cmd\":\"key\",\"key\":\"Enter\"}", "unknown key")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"f1\"}", "unknown key")]
    [InlineData("{\"cmd\":\"key\"}", "missing string")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"enter\",\"hold\":-1}", "\"hold\"")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"enter\",\"hold\":\"long\"}", "\"hold\"")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"enter\",\"hold\":1e9}", "\"hold\"")]
    public void A_bad_key_request_gets_an_error_and_nothing_happens(string line, string error)
    {
        var (c, t) = Commands();
        // An unchanged clock shows that the request was turned down before any frame was run.
        double before = t.Host.Time.Seconds;
        var reply = Ask(c, line);
        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.Contains(error, reply.GetProperty("error").GetString());
        Assert.Equal(before, t.Host.Time.Seconds);
    }

    [Fact]
    public void The_scene_reply_names_the_focus_and_the_held_object_and_a_held_key_lets_time_pass()
    {
        var (c, t) = Commands();
        var scene = Ask(c, "{\"cmd\":\"scene\"}");
        Assert.Equal(JsonValueKind.Null, scene.GetProperty("focus").ValueKind);
        Assert.Equal(JsonValueKind.Null, scene.GetProperty("held").ValueKind);

        // The first tab lands on Cup, even though Bell was added to the scene before it.
        Ask(c, "{\"cmd\":\"key\",\"key\":\"tab\"}");
        Assert.Equal("/Cup", Ask(c, "{\"cmd\":\"scene\"}").GetProperty("focus").GetString());
        // Enter picks up the focused Cup because it can be dragged, and escape lets go of it
        // again. It has to be let go before the left key is used to move the focus.
        Ask(c, "{\"cmd\":\"key\",\"key\":\"enter\"}");
        Assert.Equal("/Cup", Ask(c, "{\"cmd\":\"scene\"}").GetProperty("held").GetString());
        Ask(c, "{\"cmd\":\"key\",\"key\":\"escape\"}");
        Assert.Equal(JsonValueKind.Null, Ask(c, "{\"cmd\":\"scene\"}").GetProperty("held").ValueKind);

        int longPresses = 0;
        t.Host.Find("/Bell")!.GetComponent<LongPressGesture>()!.LongPressed += (_, _) => longPresses++;
        Ask(c, "{\"cmd\":\"key\",\"key\":\"left\"}");
        Assert.Equal("/Bell", Ask(c, "{\"cmd\":\"scene\"}").GetProperty("focus").GetString());
        // The clock is read just before the hold, so the difference covers this command alone. The
        // hold must run at least 1.5 s of game time, and one long hold must raise the event once,
        // not repeatedly.
        double before = t.Host.Time.Seconds;
        var reply = Ask(c, "{\"cmd\":\"key\",\"key\":\"enter\",\"hold\":1.5}");
        Assert.True(reply.GetProperty("time").GetDouble() - before >= 1.5);
        Assert.Equal(1, longPresses);
    }
}
