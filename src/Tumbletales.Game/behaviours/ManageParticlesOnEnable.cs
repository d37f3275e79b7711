using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Ties its object's particle system to its enabled state.</summary>
public class ManageParticlesOnEnable : Component
{
    public override void OnEnable() => GetComponent<ParticleSystem>()?.Play();

    public override void OnDisable()
    {
        var system = GetComponent<ParticleSystem>();
        if (system == null)
        {
            return;
        }

        system.Stop();
        system.Clear();
    }
}
