/*
 * A contact from a listed draggable swaps it for the worn nose at the same index and sends the one
 * worn before back to the drop zone. currentNose and currentDraggableNose carry the last choice
 * from one contact to the next, so they are overwritten only after the old pair has been handled.
 * When the dropped object is goodNose, a routine clears the noses, plays the win and, after the
 * delay, asks ControllerStory for the next page.
 */
using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 6: noses dragged onto the rhino; each replaces the last, which falls back in, and the good one wins.</summary>
public class A_6_Trigger : Component
{
    /// <summary>
    /// Paired with draggableNoses by index: dropping draggableNoses[2] shows noses[2], so both
    /// lists need the same order.
    /// </summary>
    [Required] public SceneObject[]? noses;
    [Required] public SceneObject[]? draggableNoses;
    public SceneObject? goodNose;
    public SceneObject? noseWipes;
    [Required] public SceneObject? zoneObjectPop;
    [Required(Has = typeof(Animator))] public SceneObject? rhino;
    public SceneObject? FXwin;
    public float delay = 1.0f;
    public SceneObject[]? listWinner;
    [NotSceneField] public SceneObject? currentNose;
    [NotSceneField] public SceneObject? currentDraggableNose;

    public override void OnTriggerEnter(Collider other)
    {
        int i = draggableNoses == null ? -1 : Array.IndexOf(draggableNoses, other.Object);
        if (i < 0)
        {
            return;
        }

        draggableNoses![i].SetActive(false);
        noses![i].SetActive(true);
        if (currentNose != null)
        {
            currentNose.SetActive(false);
        }
        else
        {
            noseWipes!.SetActive(false);
        }

        if (currentDraggableNose != null)
        {
            currentDraggableNose.Transform.Position = zoneObjectPop!.Transform.Position;
            currentDraggableNose.SetActive(true);
            // With gravity on, the returned nose drops from the pop position instead of staying
            // there.
            currentDraggableNose.GetComponent<RigidBody>()!.GravityScale = 1;
        }
        currentDraggableNose = draggableNoses[i];
        currentNose = noses[i];
        rhino!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_DROP);
        if (draggableNoses[i] == goodNose)
        {
            StartRoutine(FinalAction());
        }
    }

    protected IEnumerator FinalAction()
    {
        if (listWinner != null)
        {
            foreach (var o in listWinner)
            {
                o.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }
        foreach (var o in draggableNoses!)
        {
            o.SetActive(false);
        }

        foreach (var o in noses!)
        {
            o.SetActive(false);
        }

        if (FXwin != null)
        {
            FXwin.SetActive(true);
        }

        // Must follow the loop that hides them all: entry 0 is left showing, whichever index won.
        noses[0].SetActive(true);
        yield return new WaitSeconds(delay);
        ControllerStory.controller!.NextSequence(0);
    }
}
