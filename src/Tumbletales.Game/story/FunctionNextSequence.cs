using System.Collections;
using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>
/// Plays the win of a page and asks for the next one. The whole seconds of <see cref="delay"/> are passed on
/// to the controller as well, so a story controller that waits itself changes the page after about twice the delay.
/// </summary>
public class FunctionNextSequence : Component
{
    public float delay;
    public SceneObject[]? listWinner;
    public SceneObject? particles;

    public void NextSequence() => StartRoutine(Action());

    /// <summary>The routine itself; page scripts may start it on their own object.</summary>
    public IEnumerator Action()
    {
        if (listWinner != null)
        {
            foreach (var o in listWinner)
            {
                o.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }
        if (particles != null)
        {
            particles.SetActive(true);
        }

        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence((int)delay);
    }
}
