using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 4: replays its particle effects and sound once every <see cref="delay"/> seconds while the page is shown.</summary>
public class T_4_controller : Component
{
    [Required] public SceneObject[]? fx;
    [Required] public AudioSource? sound;
    public float delay = 5;

    public override void OnEnable() => StartRoutine(Replay());

    // Ends with its object (the page hidden), not with this component alone.
    private IEnumerator Replay()
    {
        while (true)
        {
            yield return new WaitSeconds(delay);
            foreach (var o in fx!)
            {
                o.GetComponent<ParticleSystem>()!.Play();
            }

            sound!.Play();
        }
    }
}
