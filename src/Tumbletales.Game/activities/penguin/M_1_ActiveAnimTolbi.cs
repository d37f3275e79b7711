using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 1: the lead character greets the child a moment after the page is shown.</summary>
public class M_1_ActiveAnimTolbi : Component
{
    [Required(Has = typeof(Animator))] public SceneObject? Tolbi;
    public float delay;

    public override void OnEnable() => StartRoutine(Action());

    private IEnumerator Action()
    {
        yield return new WaitSeconds(delay);
        Tolbi!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_CLICK);
    }
}
