using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// What a grown-up reads on the leave dialogs (menu and rest scene) and the parental gate stays on its card, clear of the card's border
/// and of the gate's question band, in every language.
/// </summary>
public class DialogLayoutTests
{
    // The cards' outlines are drawn 8 px wide on a picture of 100 px a unit, from 10 px in: text keeps 0.14 inside.
    private const float Border = 0.14f;
    // The gate card's question band ends 170 px down its 460 px picture.
    private const float BandBottom = 170f / 460f;

    [Theory]
    [MemberData(nameof(LanguageTests.Languages), MemberType = typeof(LanguageTests))]
    public void The_leave_dialog_and_the_gate_keep_their_words_inside_their_cards(string language)
    {
        var fx = new GameFixture("MainMenu", language: language);
        AssertLeaveDialogFits(fx);

        fx.Driver.Back();
        fx.Driver.Tap("/GrownUps");
        var card = Card(fx, "/ParentalGate/Card");
        foreach (var t in fx.Obj("/ParentalGate").GetComponentsInChildren<TextDisplay>())
        {
            AssertInside(t, card);
        }

        float band = card.Max.Y + Border - BandBottom * (card.Size.Y + 2 * Border);
        var hint = fx.Obj("/ParentalGate/Card/Hint").GetComponent<TextDisplay>()!;
        Assert.True(hint.Bounds.Max.Y <= band, $"\"{hint.Text}\" reaches {hint.Bounds.Max.Y:F2}, into the question band (down to {band:F2})");
        foreach (var answer in new[] { "2", "3", "4" })
        {
            var top = fx.Obj($"/ParentalGate/{answer}").GetComponent<SpriteRenderer>()!.Bounds.Max.Y;
            Assert.True(hint.Bounds.Min.Y >= top, $"\"{hint.Text}\" reaches down to {hint.Bounds.Min.Y:F2}, over answer {answer} (top {top:F2})");
        }
    }

    [Theory]
    [MemberData(nameof(LanguageTests.Languages), MemberType = typeof(LanguageTests))]
    public void The_rest_scenes_leave_dialog_keeps_its_words_inside_its_card(string language)
    {
        var fx = new GameFixture("MainMenu", language: language);
        fx.Host.Preferences.Change(s => { s.PlayLimitMinutes = 10; s.PlayedDay = fx.Host.Preferences.Today().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture); s.PlayedSeconds = 600; });
        fx.Driver.Load("StoryE");
        fx.WaitForScene("Rest", 3);
        AssertLeaveDialogFits(fx);
    }

    private static void AssertLeaveDialogFits(GameFixture fx)
    {
        fx.Driver.Back();
        var panel = Card(fx, "/Exit/LeaveMenu/Panel");
        foreach (var t in fx.Obj("/Exit/LeaveMenu").GetComponentsInChildren<TextDisplay>())
        {
            AssertInside(t, panel);
        }
    }

    private static Bounds Card(GameFixture fx, string path)
    {
        var b = fx.Obj(path).GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(fx.Obj(path).ActiveInHierarchy, $"{path} is not shown");
        return new Bounds(b.Center, b.Size - new System.Numerics.Vector3(2 * Border, 2 * Border, 0));
    }

    private static void AssertInside(TextDisplay t, Bounds card)
    {
        var b = t.Bounds;
        Assert.True(b.Min.X >= card.Min.X && b.Max.X <= card.Max.X && b.Min.Y >= card.Min.Y && b.Max.Y <= card.Max.Y,
            $"{t.Object.Path} \"{t.Text}\" spans x {b.Min.X:F2}..{b.Max.X:F2}, y {b.Min.Y:F2}..{b.Max.Y:F2}; the card inside its border is x {card.Min.X:F2}..{card.Max.X:F2}, y {card.Min.Y:F2}..{card.Max.Y:F2}");
    }
}
