/*
 * Covers re-entry into the finished hub: a page that moves on while being shown must add one
 * waiting routine, not two.
 */
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class HubReentryTests
{
    [Fact]
    public void A_page_that_moves_on_while_shown_into_the_finished_hub_starts_one_celebration_not_two()
    {
        var a = new AnimalsStory();
        // Page and template both need the script, because leaving page 4 replaces it with a
        // template copy.
        a.Story.sequences[4].AddComponent<MovesOnWhenShown>();
        a.Templates[4].AddComponent<MovesOnWhenShown>();
        a.GoToHub();
        for (int k = 7; k <= 12; k++)
        {
            a.Finish(k);
        }

        Assert.Equal(ControllerStoryA.HubPage, a.Page);

        int before = a.Host.Routines.Count;
        a.Story.PreviousSequence(); // page 4 shows and moves straight on to the hub again
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        Assert.Equal(before + 1, a.Host.Routines.Count);
    }
}
