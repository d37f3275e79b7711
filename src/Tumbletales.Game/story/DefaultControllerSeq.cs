/*
 * EndingAction sets off the win animations and the effect at once, then leaves the rest to a
 * routine that shows the hidden object, waits and asks the current story controller for the next
 * page.
 */
using System.Collections;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>Ends a won page: win animations, an optional effect at the screen centre, the hidden object, then the next page.</summary>
public class DefaultControllerSeq : Component
{
    private const string WinTrigger = "Win";

    public SceneObject[]? listWin;
    public float delayToNextSequence = 2;
    public SceneObject? particleEffect;
    [Required] public SceneObject? hidden;

    public void EndingAction()
    {
        if (listWin != null)
        {
            foreach (var o in listWin)
            {
                o.GetComponent<Animator>()!.SetTrigger(WinTrigger);
            }
        }
        if (particleEffect != null)
        {
            // Viewport coordinates run from 0 to 1, so 0.5 is the middle; Z is then flattened to
            // 0.
            var centre = Host.MainCamera!.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0));
            centre.Z = 0;
            Instantiate(particleEffect, centre, Quaternion.Identity);
        }
        StartRoutine(Ending());
    }

    private IEnumerator Ending()
    {
        hidden!.SetActive(true);
        yield return new WaitSeconds(delayToNextSequence);
        // Passes 0 because the wait has already been served here.
        ControllerStory.controller!.NextSequence(0);
    }
}
