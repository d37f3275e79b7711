/*
 * Runs the page's ending as a single routine, started by NextSequence, which E_5_Water calls when
 * a drop is touched while only one is still counted. Null lists and null particles are skipped, so
 * a scene can leave out the parts it does not use.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 5's success: the winners cheer, the props go, then the next page.</summary>
public class E_5_Controller : Component
{
    public float delay = 0.1f;
    public SceneObject[]? listWinner;
    public SceneObject[]? listDesactive;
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

        if (listDesactive != null)
        {
            foreach (var o in listDesactive)
            {
                o.SetActive(false);
            }
        }

        particles?.SetActive(true);
        // The wait keeps the page up for delay seconds after the props are hidden.
        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
