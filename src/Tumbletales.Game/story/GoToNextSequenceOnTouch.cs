using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Story;

/// <summary>
/// A press plays a trigger on some objects, then asks for the next page after <see cref="delay"/>. Repeated
/// presses each start a routine; the first request hides the page, which stops the others.
/// </summary>
public class GoToNextSequenceOnTouch : Touchable
{
    public float delay = 2;
    public List<SceneObject>? objAnimation;
    public string triggerName = "Win";
    public SceneObject? particles;

    public override void OnTouch() => StartRoutine(Advance());

    private IEnumerator Advance()
    {
        int id = Animator.StringToHash(triggerName);
        if (objAnimation != null)
        {
            foreach (var o in objAnimation)
            {
                o.GetComponent<Animator>()!.SetTrigger(id);
            }
        }
        if (particles != null)
        {
            particles.SetActive(true);
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
