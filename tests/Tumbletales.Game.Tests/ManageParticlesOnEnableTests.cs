/*
 * Checks that particles follow their owner's active state: hiding it must stop the system and also
 * remove the live particles, and showing it must start them again.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class ManageParticlesOnEnableTests
{
    [Fact]
    public void The_particles_play_while_shown_and_are_stopped_and_cleared_when_hidden()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject owner = null!;
        ParticleSystem system = null!;
        host.LoadScene(s =>
        {
            owner = s.Obj("Bubbles");
            system = owner.AddComponent<ParticleSystem>();
            // With this off, the playing seen below comes from the component. Looping keeps the
            // effect from ending by itself.
            system.playOnAwake = false;
            system.loop = true;
            owner.AddComponent<ManageParticlesOnEnable>();
        });
        host.StepFrames(5);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
        owner.SetActive(false);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        owner.SetActive(true);
        Assert.True(system.IsPlaying);
    }
}
