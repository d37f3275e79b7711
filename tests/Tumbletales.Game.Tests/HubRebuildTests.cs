using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class HubRebuildTests
{
    [Fact]
    public void A_page_rebuilt_from_a_template_authored_active_does_not_run_its_scripts_before_it_is_shown()
    {
        var a = new AnimalsStory();
        var template = a.Templates[4];
        template.AddComponent<MovesOnWhenShown>();
        template.SetActive(true); // authored active: copying it must not show it
        a.Story.sequences[4].AddComponent<MovesOnWhenShown>();
        a.GoToHub();
        a.Story.PreviousSequence(); // page 4 again: it moves on, and the hub's rebuild copies page 4's template
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        Assert.Equal(0, a.Host.ExceptionCount);
        Assert.True(template.ActiveSelf);
    }
}
