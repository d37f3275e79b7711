using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The grown-ups' corner without a pointer: keys, and one switch with Space alone.</summary>
public class GrownUpsKeysTests
{
    [Fact]
    public void The_corner_is_reached_through_the_gate_and_played_with_keys()
    {
        var fx = new GameFixture("MainMenu");
        var keys = new KeyPlayer(fx);
        keys.Enter("/GrownUps");
        keys.Enter("/ParentalGate/" + ParentalControl.correctAnswer);
        fx.WaitForScene("GrownUps", 3);
        keys.Enter("/Settings/Prompts");
        Assert.False(fx.Host.Preferences.Current.Prompts);
        keys.Enter("/StartOver");
        keys.Enter("/Confirm/Keep");
        keys.Press(AccessKey.Escape); // the back key: home to the menu
        fx.WaitForScene("MainMenu", 3);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void One_switch_scanning_reaches_every_card_of_the_corner()
    {
        var fx = new GameFixture("GrownUps");
        var keys = new KeyPlayer(fx);
        keys.Access.ScanSeconds = 0.3f;
        keys.SpaceOn("/Settings/Music");
        Assert.False(fx.Host.Preferences.Current.Music);
        keys.SpaceOn("/Settings/PlayLimit");
        Assert.Equal(10, fx.Host.Preferences.Current.PlayLimitMinutes);
        keys.SpaceOn("/StartOver");
        keys.SpaceOn("/Confirm/Clear");
        keys.SpaceOn("/Shell/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
