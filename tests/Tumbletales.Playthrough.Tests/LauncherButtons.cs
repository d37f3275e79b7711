using System.Numerics;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The "Next >>" of the demos' and the gallery's launcher, pressed as a player would.</summary>
public static class LauncherButtons
{
    /// <summary>Presses "Next >>" where the objects list says it is and waits for <paramref name="expected"/>, which must have a caption.</summary>
    public static void Next(GameFixture fx, string expected)
    {
        var next = fx.Driver.Objects().Single(o => o.Text == "Next >>" && o.Components.Contains("GuiButton"));
        var r = next.Rect!;
        fx.Driver.Tap(new Vector2(r[0] + r[2] / 2, r[1] + r[3] / 2));
        fx.WaitForScene(expected, 2);
        fx.Driver.StepFrames(2);
        var caption = fx.Driver.Objects().Single(o => o.Components.Contains("GuiLabel"));
        Assert.False(string.IsNullOrWhiteSpace(caption.Text), $"{expected} has a caption");
    }
}
