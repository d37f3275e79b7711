using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 9: the home animates once, <see cref="delay"/> seconds after this component first starts.</summary>
public class Z_9_ActiveHome : Component
{
    public float delay;
    [Required(Has = typeof(Animator))] public SceneObject? Home;

    public override void Start() => StartRoutine(Animate());

    private IEnumerator Animate()
    {
        yield return new WaitSeconds(delay);
        Home!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
    }
}
