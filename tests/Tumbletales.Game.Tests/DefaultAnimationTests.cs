/*
 * Checks that two components put a character into its animation again whenever the page above it
 * is shown. Each test hangs the character under a page, loads the scene, then hides and shows the
 * page, because the second showing has to give the same result as the first. The cross-fade test
 * reads the animator's state at once and its blend over time. The other test needs one stepped
 * frame before the new state can be read.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class DefaultAnimationTests
{
    /// <summary>
    /// The fade is a hundredth of the state being left, "Idle" of 100 s: one second, still blending after half of
    /// it and done after all of it (a fade of 0.01 s would be over after the first frame).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_showing_cross_fades_to_the_state_over_a_hundredth_of_the_state_left(bool onAnotherObject)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject page = null!, character = null!;
        host.LoadScene(s =>
        {
            page = s.Obj("Page");
            character = s.Character("Seal");
            character.Transform.SetParent(page.Transform);
            if (onAnotherObject)
            {
                var set = page.AddComponent<SetDefaultAnimation>();
                set.target = character;
                set.animationName = "Walk";
            }
            else
            {
                character.AddComponent<DefaultAnimation>().animationName = "Walk";
            }
        });
        var anim = character.Anim();
        // The second pass repeats the checks after the page was hidden and shown, so a component
        // that works only on load fails here.
        for (int showing = 0; showing < 2; showing++)
        {
            Assert.Equal("Walk", anim.CurrentStateName);
            host.StepSeconds(0.5f);
            Assert.True(anim.IsInTransition);
            // 0.5 s and 0.6 s make 1.1 s, just past the one-second fade.
            host.StepSeconds(0.6f);
            Assert.False(anim.IsInTransition);
            Assert.Equal("Walk", anim.CurrentStateName);

            page.SetActive(false);
            // Puts the animator back in "Idle" while hidden, so the next showing again leaves the
            // 100 s state and fades for one second.
            anim.Play("Idle", 0, 0f);
            page.SetActive(true);
        }
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void ChangeAnimationOnEnable_sets_Click_on_its_own_character_on_every_showing()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject page = null!, character = null!;
        host.LoadScene(s =>
        {
            page = s.Obj("Page");
            character = s.Character("Seal");
            character.Transform.SetParent(page.Transform);
            character.AddComponent<ChangeAnimationOnEnable>();
        });
        host.StepFrames(1);
        Assert.Equal("Clicked", character.Anim().CurrentStateName);

        page.SetActive(false);
        page.SetActive(true);
        // Showing the page restarts the animator in "Idle"; the click takes effect only in the
        // next frame.
        Assert.Equal("Idle", character.Anim().CurrentStateName);
        host.StepFrames(1);
        Assert.Equal("Clicked", character.Anim().CurrentStateName);
        Assert.Equal(0, host.ExceptionCount);
    }
}
