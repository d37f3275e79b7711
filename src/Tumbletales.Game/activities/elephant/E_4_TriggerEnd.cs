using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 4's success: the winners cheer, then the next page.</summary>
public class E_4_TriggerEnd : Component
{
    public float delay;
    /// <summary>
    /// Null skips the cheer, but each entry listed must carry an Animator.
    /// </summary>
    public SceneObject[]? listWinner;
    public SceneObject? particles;

    public void NextSequence() => StartRoutine(Success());

    private IEnumerator Success()
    {
        if (listWinner != null)
        {
            foreach (var w in listWinner)
            {
                w.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        particles?.SetActive(true);
        yield return new WaitSeconds(delay);
        // The cast drops the fraction: a delay of 2.5 waits 2.5 seconds above, then passes 2 to
        // the story controller, while 0.5 passes 0.
        ControllerStory.controller!.NextSequence((int)delay);
    }
}
