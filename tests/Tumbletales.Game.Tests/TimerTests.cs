/*
 * Checks when Timer fires, what it sends and how its control messages act, counted in fixed steps.
 * TimerOn builds a host with a Timer and a MessageLog on the same object; the log keeps each
 * message in Got and its fixed step in Frames. StepsFor works out the step at which a period is
 * due, so a test can stop one step short, see nothing, and then see the message on the next. The
 * last two tests build their own scene because their timer sends to another object.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Story;
using Timer = Tumbletales.Game.Behaviours.Timer;

namespace Tumbletales.Game.Tests;

public class TimerTests
{
    /// <summary>
    /// The settings are applied while the scene is being built, before the timer runs. configure
    /// comes last, so a test can replace the default Ping.
    /// </summary>
    private static (Host host, SceneObject obj, Timer timer, MessageLog log) TimerOn(Action<Timer> configure, bool active = true)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        Timer timer = null!;
        MessageLog log = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("Timed");
            obj.SetActive(active);
            log = obj.AddComponent<MessageLog>();
            timer = obj.AddComponent<Timer>();
            timer.function = new List<string> { "Ping" };
            configure(timer);
        });
        return (host, obj, timer, log);
    }

    /// <summary>The fixed step at which a float count-down of <paramref name="period"/> first reaches it.</summary>
    private static int StepsFor(float period)
    {
        // Adds in float step by step instead of dividing, because rounding errors in the sum can
        // shift the due step. The loop runs at least once: a period of 0 gives 1, and 0.05 gives 3
        // (0.02, 0.04, 0.06).
        float acc = 0; int n = 0;
        do { acc += GameTime.DefaultFixedDeltaTime; n++; } while (acc < period);
        return n;
    }

    [Fact]
    public void A_default_timer_fires_once_on_the_fixed_step_that_completes_one_second_and_then_stops()
    {
        var (host, _, _, log) = TimerOn(_ => { });
        int due = StepsFor(1f);
        host.FixedFrame(due - 1);
        Assert.Empty(log.Got);
        host.FixedFrame();
        Assert.Equal(new[] { "Ping" }, log.Got);
        // Frames counts fixed steps from 1, so the first entry equals the number of steps run.
        Assert.Equal(due, log.Frames[0]);
        // Several more periods' worth of steps; without loop the timer stays silent.
        host.FixedFrame(300);
        Assert.Single(log.Got);
    }

    [Fact]
    public void A_looping_timer_with_a_zero_period_fires_on_every_fixed_step_sending_its_names_in_order()
    {
        var (host, _, _, log) = TimerOn(t => { t.loop = true; t.timeMax = 0; t.function = new List<string> { "Ping", "Pong" }; });
        host.FixedFrame(10);
        Assert.Equal(20, log.Got.Count);
        Assert.Equal(new[] { "Ping", "Pong", "Ping", "Pong" }, log.Got.Take(4));
        // Both names go out on the same step, so each step from 1 to 10 appears twice.
        Assert.Equal(Enumerable.Range(1, 10).SelectMany(f => new[] { f, f }), log.Frames);
    }

    [Fact]
    public void A_looping_timer_drops_each_periods_excess_so_a_period_of_0_05_fires_5_times_in_16_fixed_steps()
    {
        var (host, _, _, log) = TimerOn(t => { t.loop = true; t.timeMax = 0.05f; });
        host.FixedFrame(16);
        // Three steps of 0.02 make each period; carrying the 0.01 over would fire a sixth time.
        Assert.Equal(new[] { 3, 6, 9, 12, 15 }, log.Frames);
    }

    /// <summary>
    /// With isParamConstant the value is constParam each time. Without it, it is the number of
    /// periods already completed, starting at 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 7, 7, 7 })]
    [InlineData(false, new[] { 0, 1, 2 })]
    public void A_timer_with_sendParam_sends_the_constant_or_the_period_count(bool constant, int[] expected)
    {
        var (host, _, _, log) = TimerOn(t =>
        {
            t.loop = true; t.timeMax = 0.1f; t.sendParam = true; t.isParamConstant = constant; t.constParam = 7;
            t.function = new List<string> { "Value" };
        });
        // Each period starts again from zero, so three periods take exactly three times the steps
        // of one.
        host.FixedFrame(3 * StepsFor(0.1f));
        Assert.Equal(expected.Select(v => "Value " + v), log.Got);
    }

    [Fact]
    public void Stop_then_restart_leaves_the_timer_stopped_and_start_runs_it_from_zero_with_count_zero()
    {
        var (host, obj, _, log) = TimerOn(t => { t.loop = true; t.timeMax = 0.1f; t.sendParam = true; t.function = new List<string> { "Value" }; });
        int period = StepsFor(0.1f);
        host.FixedFrame(period * 2);
        Assert.Equal(new[] { "Value 0", "Value 1" }, log.Got);

        obj.SendMessage("StopTimer");
        // RestartTimer does not set a stopped timer running, so three more periods pass without a
        // message.
        obj.SendMessage("RestartTimer");
        host.FixedFrame(period * 3);
        Assert.Equal(2, log.Got.Count);

        obj.SendMessage("StartTimer");
        // A full period is needed after StartTimer, which shows that no time was kept from before
        // the stop. The value 0 below shows that the count was reset too.
        host.FixedFrame(period - 1);
        Assert.Equal(2, log.Got.Count);
        host.FixedFrame();
        Assert.Equal("Value 0", log.Got[^1]);
    }

    [Fact]
    public void A_timer_without_autoRun_waits_for_StartTimer_and_Init_does_not_start_it()
    {
        // With a period of 0 a running timer would fire on the very next step, so silence means
        // that it is not running.
        var (host, obj, _, log) = TimerOn(t => { t.autoRun = false; t.timeMax = 0; });
        host.FixedFrame(5);
        obj.SendMessage("Init");
        host.FixedFrame(5);
        Assert.Empty(log.Got);
        obj.SendMessage("StartTimer");
        host.FixedFrame();
        Assert.Single(log.Got);
    }

    [Fact]
    public void Hiding_pauses_the_count_and_showing_again_starts_a_fresh_period()
    {
        var (host, obj, _, log) = TimerOn(t => t.timeMax = 0.5f);
        int due = StepsFor(0.5f);
        // Two steps short of firing. If showing the object resumed the old count, the message
        // would come on the second step afterwards instead of after a full period.
        host.FixedFrame(due - 2);
        obj.SetActive(false);
        host.FixedFrame(50);
        obj.SetActive(true);
        host.FixedFrame(due - 1);
        Assert.Empty(log.Got);
        host.FixedFrame();
        Assert.Single(log.Got);
    }

    [Fact]
    public void A_receiver_that_restarts_the_timer_during_a_period_sees_the_count_raised_afterwards()
    {
        var (host, obj, timer, log) = TimerOn(t => { t.loop = true; t.timeMax = 0; t.sendParam = true; t.function = new List<string> { "Value", "Ping" }; });
        // The handler runs while the timer is still going through its names. Value stands before
        // Ping, so it is sent before the reset in each period.
        log.OnPing = l => l.Object.SendMessage("StartTimer");
        host.FixedFrame(3);
        // StartTimer resets the count to 0 in the middle of each period; the end of the period raises it to 1.
        Assert.Equal(new[] { "Value 0", "Ping", "Value 1", "Ping", "Value 1", "Ping" }, log.Got);
    }

    [Fact]
    public void A_timer_sends_its_messages_to_another_object_when_a_target_is_set()
    {
        var host = SceneLibraryKit.NewHost();
        MessageLog there = null!, here = null!;
        host.LoadScene(s =>
        {
            var target = s.Obj("Target");
            there = target.AddComponent<MessageLog>();
            var obj = s.Obj("Timed");
            here = obj.AddComponent<MessageLog>();
            var timer = obj.AddComponent<Timer>();
            // With a target set, the messages go there and the log on the timer's own object stays
            // empty. In TimerOn no target is set, and the own object receives them.
            timer.timeMax = 0; timer.target = target; timer.function = new List<string> { "Ping" };
        });
        host.FixedFrame();
        Assert.Single(there.Got);
        Assert.Empty(here.Got);
    }

    [Fact]
    public void A_timer_advances_a_real_story_controller_through_NextSequence_with_its_integer()
    {
        var host = SceneLibraryKit.NewHost();
        ControllerStoryE story = null!;
        SceneObject page0 = null!, page1 = null!;
        host.LoadScene(s =>
        {
            page0 = s.Obj("Page0"); page0.SetActive(false);
            page1 = s.Obj("Page1"); page1.SetActive(false);
            var storyObj = s.Obj("Story");
            story = storyObj.AddComponent<ControllerStoryE>();
            story.sequences = new List<SceneObject> { page0, page1 };
            // The timer sits on the page itself, which is hidden until the story shows it, so the
            // count starts with the page.
            var timer = page0.AddComponent<Timer>();
            // The timer fires after 0.1 seconds and passes 1, which NextSequence takes as a delay
            // in seconds. The page therefore changes at about 1.1: not yet at 0.5, but done by
            // 1.5.
            timer.target = storyObj; timer.timeMax = 0.1f; timer.sendParam = true; timer.isParamConstant = true; timer.constParam = 1;
            timer.function = new List<string> { "NextSequence" };
        });
        host.StepFrames(1);
        Assert.True(page0.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(page0.ActiveSelf);
        Assert.Equal(0, story.sequence);
        host.StepSeconds(1f);
        Assert.Equal(1, story.sequence);
        Assert.False(page0.ActiveSelf);
        Assert.True(page1.ActiveSelf);
        Assert.Equal(0, host.ExceptionCount);
    }
}
