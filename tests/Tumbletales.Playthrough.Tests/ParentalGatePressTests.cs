using System.Globalization;
using System.Numerics;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// A link that lies under one of the gate's buttons (as the promotion pictures do): the press that shows the gate
/// must not also answer it, whichever button it lands on.
/// </summary>
public sealed class ParentalGatePressTests
{
    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    [InlineData("Back")]
    public void The_press_that_opens_the_gate_is_not_taken_as_an_answer(string button)
    {
        var fx = new GameFixture("MainMenu");
        var link = fx.Driver.Require("/ParentsLink");
        var target = fx.Host.Find("/ParentalGate/" + button)!;
        var gate = fx.Host.Find("/ParentalGate")!;
        link.Transform.Position = new Vector3(target.Transform.Position.X, target.Transform.Position.Y, link.Transform.Position.Z);
        var spot = fx.Driver.WindowPointOf(link);

        int opened = 0;
        for (int round = 0; round < 10; round++)
        {
            fx.Driver.Tap(spot);
            Assert.True(gate.ActiveSelf, $"round {round}: the gate closed on the press that opened it");
            Assert.Equal(opened, fx.Platform.OpenedUrls.Count);

            // The next press is a real answer: the right one opens the address once, anything else only closes.
            bool right = button == ParentalControl.correctAnswer.ToString(CultureInfo.InvariantCulture);
            fx.Driver.Tap(spot);
            if (right)
            {
                opened++;
            }

            Assert.False(gate.ActiveSelf);
            Assert.Equal(opened, fx.Platform.OpenedUrls.Count);
            fx.Driver.StepFrames(2);
        }
        if (button == "Back")
        {
            Assert.Equal(0, opened);
        }

        Assert.Empty(fx.Errors.ToString());
    }
}
