/*
 * Checks when AddParticles fires its effect: after a delay, on a press or when called by name, and
 * in the tested cases only once. Most tests use WithTemplate, which gives the owner a template
 * system to copy, and count the copies among the owner's children. The one without a template
 * expects the owner's own system to play instead.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class AddParticlesTests
{
    private static (Host host, SceneObject owner, AddParticles add) WithTemplate(Action<AddParticles>? configure = null)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject owner = null!;
        AddParticles add = null!;
        host.LoadScene(s =>
        {
            owner = s.Obj("Flower", new Vector3(3, -1, 0));
            add = owner.AddComponent<AddParticles>();
            var template = new SceneObject("Sparkles");
            // Keeps the effect silent by itself, so a playing copy must have been started by
            // AddParticles.
            template.AddComponent<ParticleSystem>().playOnAwake = false;
            add.particles = template.GetComponent<ParticleSystem>();
            // Runs while the scene is still loading, so settings such as autostart are in place
            // before the first frame.
            configure?.Invoke(add);
        });
        return (host, owner, add);
    }

    /// <summary>
    /// Works because a copy keeps the template's name and becomes a direct child of the owner.
    /// </summary>
    private static int Copies(SceneObject owner) => owner.Transform.Children.Count(c => c.Name == "Sparkles");

    [Fact]
    public void After_its_delay_a_copy_of_the_effect_plays_once_at_the_object()
    {
        var (host, owner, _) = WithTemplate();
        // No copy at 0.75 s and one at 0.85 s places the default delay between the two.
        host.StepSeconds(0.75f);
        Assert.Equal(0, Copies(owner));
        host.StepSeconds(0.1f);
        Assert.Equal(1, Copies(owner));
        var system = owner.Transform.GetChild(0).Object.GetComponent<ParticleSystem>()!;
        Assert.True(system.IsPlaying);
        Assert.Equal(new Vector3(3, -1, 0), system.Transform.Position);
        host.StepSeconds(3);
        Assert.Equal(1, Copies(owner));
    }

    [Fact]
    public void A_press_before_the_delay_fires_at_once_and_the_delay_does_not_fire_again()
    {
        var (host, owner, add) = WithTemplate();
        host.StepFrames(2);
        add.OnPointerDown(new PointerEventData { Position = Vector2.Zero });
        Assert.Equal(1, Copies(owner));
        host.StepSeconds(2);
        // Once the press has fired, neither the elapsed delay nor a call by name adds a second
        // copy.
        owner.SendMessage("EmitParticles");
        Assert.Equal(1, Copies(owner));
    }

    [Fact]
    public void Without_a_template_the_own_particle_system_plays_and_nothing_is_copied()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject owner = null!;
        ParticleSystem own = null!;
        host.LoadScene(s =>
        {
            owner = s.Obj("Flower");
            own = owner.AddComponent<ParticleSystem>();
            own.playOnAwake = false;
            owner.AddComponent<AddParticles>().delay = 0.1f;
        });
        host.StepSeconds(0.3f);
        Assert.True(own.IsPlaying);
        Assert.Equal(0, owner.Transform.ChildCount);
    }

    [Fact]
    public void Without_autostart_nothing_fires_until_asked()
    {
        var (host, owner, _) = WithTemplate(a => a.autostart = false);
        // Well past the default delay, so a missing copy means autostart was respected.
        host.StepSeconds(3);
        Assert.Equal(0, Copies(owner));
        owner.SendMessage("EmitParticles");
        Assert.Equal(1, Copies(owner));
    }
}
