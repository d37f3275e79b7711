/*
 * Checks that DesactiveButtonsOnParentalControl follows its panel's active flag. Showing the panel
 * disables the press gestures of the listed objects, and hiding it enables them again and shows
 * one further object.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Game.Tests;

public sealed class ShellGateButtonsTests
{
    [Fact]
    public void Listed_buttons_are_silent_while_the_panel_is_shown_and_other_is_shown_when_it_closes()
    {
        var host = SceneLibraryKit.NewHost();
        PressGesture first = null!, second = null!;
        SceneObject panel = null!, other = null!, plain = null!;
        host.LoadScene(s =>
        {
            first = s.Obj("A").AddComponent<PressGesture>();
            // An object without a gesture sits between the two buttons in the list, so the
            // component has to pass over it and still reach the second.
            plain = s.Obj("NoGesture");
            second = s.Obj("B").AddComponent<PressGesture>();
            other = s.Obj("Other");
            other.SetActive(false);
            panel = s.Obj("Panel");
            // The panel is inactive before the component is added, so the list and Other are
            // filled in by the time it is first enabled.
            panel.SetActive(false);
            var d = panel.AddComponent<DesactiveButtonsOnParentalControl>();
            d.Objets = new List<SceneObject> { first.Object, plain, second.Object };
            d.Other = other;
        });

        panel.SetActive(true);
        Assert.False(first.Enabled);
        Assert.False(second.Enabled);
        Assert.False(other.ActiveSelf);
        panel.SetActive(false);
        Assert.True(first.Enabled);
        Assert.True(second.Enabled);
        Assert.True(other.ActiveSelf);
    }
}
