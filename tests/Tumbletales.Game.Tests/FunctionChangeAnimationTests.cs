/*
 * Checks a component that, on a ChangeAnimation message, drives another object's Animator through
 * a trigger, a boolean and a cross-fade, skipping each one whose name is empty. Build puts the
 * component on a caller object, points it at a character and steps one frame. Each test then sends
 * the message and reads the animator, at once or after more frames.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class FunctionChangeAnimationTests
{
    private static (Host Host, SceneObject Caller, Animator Anim) Build(Action<FunctionChangeAnimation> configure)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject caller = null!, target = null!;
        host.LoadScene(s =>
        {
            target = s.Character("Tiger");
            caller = s.Obj("Script");
            var f = caller.AddComponent<FunctionChangeAnimation>();
            f.target = target;
            configure(f);
        });
        host.StepFrames(1);
        return (host, caller, target.Anim());
    }

    [Fact]
    public void With_all_names_empty_the_state_machine_is_not_touched()
    {
        var (host, caller, anim) = Build(f => { f.trigger = ""; f.boolean = ""; f.animationName = ""; f.boolState = false; });
        caller.SendMessage("ChangeAnimation");
        Assert.False(anim.GetBool("Click"));
        Assert.False(anim.GetBool("Happy"));
        Assert.True(anim.GetBool("Sad"));
        host.StepFrames(1);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.IsInTransition);
    }

    [Fact]
    public void A_boolean_alone_with_the_default_state_becomes_true()
    {
        // boolState is not set here, so the value written is the component's default.
        var (_, caller, anim) = Build(f => { f.trigger = ""; f.boolean = "Happy"; f.animationName = ""; });
        caller.SendMessage("ChangeAnimation");
        Assert.True(anim.GetBool("Happy"));
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void All_three_set_the_trigger_and_the_boolean_and_cross_fade_over_a_hundredth_of_the_state_left()
    {
        // Sad is true on a fresh character, as the first test shows, so writing false to it is a
        // visible change.
        var (host, caller, anim) = Build(f => { f.trigger = "Click"; f.boolean = "Sad"; f.boolState = false; f.animationName = "Walk"; });
        caller.SendMessage("ChangeAnimation");
        Assert.True(anim.GetBool("Click"));
        Assert.False(anim.GetBool("Sad"));
        // The animator already reports the state being faded to while the fade is still running.
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(anim.IsInTransition);
        host.StepFrames(1);
        // The trigger is taken from the state faded to.
        Assert.Equal("Clicked", anim.CurrentStateName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void The_fade_lasts_a_hundredth_of_the_state_left()
    {
        var (host, caller, anim) = Build(f => { f.trigger = ""; f.boolean = ""; f.animationName = "Walk"; });
        caller.SendMessage("ChangeAnimation");
        // Brackets the length of the fade: still running after 0.5 seconds, over by 0.5 + 0.6 =
        // 1.1 seconds.
        host.StepSeconds(0.5f);
        Assert.True(anim.IsInTransition);
        host.StepSeconds(0.6f);
        Assert.False(anim.IsInTransition);
        Assert.Equal("Walk", anim.CurrentStateName);
    }
}
