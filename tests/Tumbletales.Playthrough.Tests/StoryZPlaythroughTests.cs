using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>Zoe goes to the doctor, played from the title to the party with pointer input only.</summary>
public class StoryZPlaythroughTests
{
    private static string State(GameFixture fx, string path) => fx.Obj(path).GetComponent<Animator>()!.CurrentStateName;

    [Fact]
    public void The_story_plays_from_the_title_to_the_party_and_its_menu_button_leads_back_to_the_menu()
    {
        var fx = new GameFixture("StoryZ");
        Assert.Equal(0, fx.Page);
        Assert.Equal(11, fx.PageCount);

        // 0: Zoe hops when touched; the big arrow turns the page.
        fx.Driver.Tap("/Page0/Lead");
        fx.Driver.StepFrames(2);
        Assert.Equal("Click", State(fx, "/Page0/Lead"));
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);

        // 1: the doctor's bag comes after 3 seconds; its three things touched (one of them twice) turn the page.
        var bag = fx.Obj("/Page1/BagSpot/Suitcase");
        Assert.False(bag.ActiveInHierarchy);
        fx.Driver.Wait(3.2f);
        Assert.True(bag.ActiveInHierarchy);
        fx.Driver.Wait(1);
        const string tools = "/Page1/BagSpot/Suitcase/Tools/";
        fx.Driver.Tap(tools + "Stethoscope");
        fx.Driver.Tap(tools + "Stethoscope");
        fx.Driver.Tap(tools + "Thermometer");
        fx.Driver.Wait(3);
        Assert.Equal(1, fx.Page);
        fx.Driver.Tap(tools + "Syringe");
        fx.Driver.Wait(2.2f);
        Assert.True(fx.Obj("/Page1/FX/Win/Burst").ActiveInHierarchy, "the bag's burst is shown on success");
        Assert.False(fx.Obj("/Page1/BagSpot/Suitcase/Hint").ActiveInHierarchy, "the hand goes once all is touched");
        fx.WaitForPage(2);

        // 2: Zoe feels poorly; the arrow goes on.
        fx.Driver.Tap("/Page2/Zebra");
        fx.Driver.Tap("/Page2/NextArrow");
        fx.WaitForPage(3);

        // 3: the stethoscope passing over Zoe only makes her look; laid on her, she sneezes and the page turns.
        var stetho = fx.Driver.Require("/Page3/Stethoscope");
        var start = stetho.Transform.Position;
        var zebra = fx.Obj("/Page3/Zebra");
        fx.Driver.Drag(new[] { fx.Driver.WindowPointOf(stetho), fx.Driver.WorldToWindow(zebra.Transform.Position + new Vector3(0.3f, 0.2f, 0)), fx.Driver.WorldToWindow(new Vector3(-7, 3, 0)) }, 1.2f);
        fx.Driver.Wait(0.3f);
        Assert.Equal(start, stetho.Transform.Position);
        Assert.Equal("Idle", State(fx, "/Page3/Zebra"));
        fx.Driver.DragTo(stetho, zebra, 0.8f);
        fx.Driver.StepFrames(3);
        Assert.Equal("Zebre_Z_2_ListeninNose", State(fx, "/Page3/Zebra"));
        fx.Driver.Wait(1.3f);
        Assert.True(fx.Obj("/Page3/FX/Sneeze").ActiveInHierarchy, "the sneeze cloud comes");
        Assert.False(stetho.ActiveInHierarchy, "the stethoscope is put away after the sneeze");
        Assert.Equal("Win", State(fx, "/Page3/Tolbi"));
        fx.WaitForPage(4);

        // 4: five stripes dragged onto Zoe hide her five patches in order.
        fx.Driver.Wait(0.1f);
        for (int i = 1; i <= 5; i++)
        {
            var stripe = fx.Driver.Require($"/Page4/Stripes/Stripe{i}");
            fx.Driver.DragTo(stripe, fx.Obj("/Page4/Zebra"), 0.6f);
            Assert.False(stripe.ActiveInHierarchy);
            for (int m = 1; m <= 5; m++)
            {
                Assert.Equal(m > i, fx.Obj($"/Page4/Zebra/Masks/Mask{m}").ActiveInHierarchy);
            }
        }
        Assert.True(fx.Obj("/Page4/FX/Burst").ActiveInHierarchy, "the stripes' burst is shown on success");
        fx.WaitForPage(5);

        // 5: the stripes are back; the arrow goes on.
        fx.Driver.Tap("/Page5/Zebra");
        fx.Driver.Tap("/Page5/NextArrow");
        fx.WaitForPage(6);

        // 6: the shot points at Zoe's leg wherever it is carried, and brought there ends the page.
        var syringe = fx.Driver.Require("/Page6/Syringe");
        var leg = fx.Obj("/Page6/Leg");
        fx.Driver.StepFrames(1);
        var away = Vector3.Normalize(syringe.Transform.Position - leg.Transform.Position);
        Assert.InRange(Vector3.Dot(syringe.Transform.Up, away), 0.99f, 1.01f);
        fx.Driver.DragTo(syringe, leg, 1f);
        Assert.True(fx.Obj("/Page6/FX/Win").ActiveInHierarchy, "the plaster and the burst are shown on success");
        fx.WaitForPage(7);

        // 7 and 8: a touch for Zoe, then the arrow.
        fx.Driver.Tap("/Page7/Zebra");
        fx.Driver.Tap("/Page7/NextArrow");
        fx.WaitForPage(8);
        fx.Driver.Tap("/Page8/Zebra");
        fx.Driver.Tap("/Page8/NextArrow");
        fx.WaitForPage(9);

        // 9: the home greets Zoe; the three friends touched (one twice) bring the celebration and its arrow.
        fx.Driver.Wait(1.2f);
        Assert.Equal("Win", State(fx, "/Page9/Home"));
        fx.Driver.Tap("/Page9/Home");
        fx.Driver.Tap("/Page9/Zebra");
        fx.Driver.Tap("/Page9/Zebra");
        fx.Driver.Tap("/Page9/Tolbi");
        fx.Driver.Wait(0.5f);
        Assert.False(fx.Obj("/Page9/FX/Win").ActiveInHierarchy);
        fx.Driver.Tap("/Page9/Squirrel");
        fx.Driver.Wait(0.3f);
        Assert.True(fx.Obj("/Page9/FX/Win").ActiveInHierarchy, "the celebration comes after the last friend");
        Assert.False(fx.Obj("/Page9/Hint").ActiveInHierarchy);
        fx.Driver.Tap("/Page9/FX/Win/NextArrow");
        fx.WaitForPage(10);

        // 10: the party is the last page; its menu button leads back to the menu.
        fx.Driver.Tap("/Page10/Zebra");
        fx.Driver.Wait(2);
        Assert.Equal(10, fx.Page);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }
}
