/*
 * NextStep, called by E_2_TouchStar when the last star is touched, starts the cheer and the
 * particles at once and leaves the timed part to a routine.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 2's success: the squirrel cheers, the stars sparkle, then the next page.</summary>
public class E_2_Controller : Component
{
    [Required(Has = typeof(Animator))] public SceneObject? squirrel;
    public float delayToNextSeq = 2;
    [Required] public SceneObject? Particules;
    [Required(Has = typeof(SpriteRenderer))] public SceneObject? Star_Manege;

    public void NextStep()
    {
        squirrel!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
        Particules!.SetActive(true);
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        yield return new WaitSeconds(0.5f);
        Star_Manege!.GetComponent<SpriteRenderer>()!.Enabled = false;
        // Adds to the half second above: with the default of 2 the page changes about 2.5 seconds
        // after the win.
        yield return new WaitSeconds(delayToNextSeq);
        ControllerStory.controller!.NextSequence(0);
    }
}
