/*
 * Checks where in its cycle a character's animation begins when AnimationDesynchro starts it.
 * Crowd loads a scene of characters that all name the Walk state, and each test varies the
 * settings through the configure callback, then reads the state name and normalized time from the
 * animator.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class AnimationDesynchroTests
{
    private static (Host Host, List<SceneObject> Crowd) Crowd(int size, Action<AnimationDesynchro> configure)
    {
        var host = SceneLibraryKit.NewHost();
        var crowd = new List<SceneObject>();
        host.LoadScene(s =>
        {
            for (int i = 0; i < size; i++)
            {
                var c = s.Character("Penguin" + i);
                // Settings are applied while the scene is still being loaded, so autoStart and
                // random are in place before the character first starts its animation.
                var d = c.AddComponent<AnimationDesynchro>();
                d.animName = "Walk";
                configure(d);
                crowd.Add(c);
            }
        });
        return (host, crowd);
    }

    [Fact]
    public void Without_random_every_character_starts_its_state_at_the_middle_of_its_cycle_on_every_showing()
    {
        var (host, crowd) = Crowd(2, _ => { });
        foreach (var c in crowd)
        {
            Assert.Equal("Walk", c.Anim().CurrentStateName);
            Assert.Equal(0.5f, c.Anim().NormalizedTime, 4);
        }
        host.StepSeconds(0.4f);                   // 0.2 of the 2 s cycle
        Assert.Equal(0.7f, crowd[0].Anim().NormalizedTime, 2);

        // By now the phase is about 0.7; switching the character off and on must bring it back to
        // 0.5 rather than let it continue.
        crowd[0].SetActive(false);
        crowd[0].SetActive(true);
        Assert.Equal(0.5f, crowd[0].Anim().NormalizedTime, 4);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void With_random_the_characters_start_at_different_phases_within_one_cycle()
    {
        var (_, crowd) = Crowd(4, d => d.random = true);
        var phases = crowd.Select(c => c.Anim().NormalizedTime).ToList();
        Assert.All(phases, p => Assert.InRange(p, 0f, 1f));
        // Four distinct values rule out a shared phase, which the range check alone would accept.
        Assert.Equal(4, phases.Distinct().Count());
    }

    [Fact]
    public void Without_autoStart_the_state_machine_is_left_alone_until_DesynchroAnimation_is_sent()
    {
        var (host, crowd) = Crowd(1, d => { d.autoStart = false; d.animTime = 0.25f; });
        var anim = crowd[0].Anim();
        host.StepFrames(2);
        Assert.Equal("Idle", anim.CurrentStateName);

        // The message starts the state at the configured animTime, a quarter of the cycle, and not
        // at the default half.
        crowd[0].SendMessage("DesynchroAnimation");
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.Equal(0.25f, anim.NormalizedTime, 4);
    }
}
