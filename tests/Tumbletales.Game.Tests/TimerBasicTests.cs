/*
 * Checks TimerBasic on a bare host, once against a MessageLog that records what it receives and
 * once driving a real story controller by message name.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class TimerBasicTests
{
    [Fact]
    public void A_looping_basic_timer_sends_the_period_count_to_every_name()
    {
        var host = SceneLibraryKit.NewHost();
        MessageLog log = null!;
        host.LoadScene(s =>
        {
            var obj = s.Obj("Timed");
            log = obj.AddComponent<MessageLog>();
            var timer = obj.AddComponent<TimerBasic>();
            // A period of 0 ends on each fixed step, so three steps give the counts 0, 1 and 2.
            timer.loop = true; timer.timeMax = 0; timer.sendParam = true;
            // The same name twice: the list is sent as it stands, without dropping duplicates, and
            // both messages carry the same count.
            timer.function = new List<string> { "Value", "Value" };
        });
        host.FixedFrame(3);
        Assert.Equal(new[] { "Value 0", "Value 0", "Value 1", "Value 1", "Value 2", "Value 2" }, log.Got);
    }

    [Fact]
    public void A_default_basic_timer_fires_once_and_drives_a_story_controller_by_name()
    {
        var host = SceneLibraryKit.NewHost();
        ControllerStoryE story = null!;
        host.LoadScene(s =>
        {
            var page0 = s.Obj("Page0"); page0.SetActive(false);
            var page1 = s.Obj("Page1"); page1.SetActive(false);
            var page2 = s.Obj("Page2"); page2.SetActive(false);
            var storyObj = s.Obj("Story");
            story = storyObj.AddComponent<ControllerStoryE>();
            // Three pages, so a timer that wrongly fired again could move on to sequence 2 and be
            // noticed.
            story.sequences = new List<SceneObject> { page0, page1, page2 };
            var timer = storyObj.AddComponent<TimerBasic>();
            timer.sendParam = true;
            timer.function = new List<string> { "NextSequence" };
        });
        host.StepSeconds(5f);
        // One period only, with count 0 as the delay: one page forward.
        Assert.Equal(1, story.sequence);
    }
}
