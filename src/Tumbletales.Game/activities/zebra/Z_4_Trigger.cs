using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 4: each stripe dragged onto the zebra hides the next mask; the last mask wins the page.</summary>
public class Z_4_Trigger : Component
{
    public SceneObject[]? stripesMask;
    [Required(Has = typeof(Animator))] public SceneObject? zebra;
    public SceneObject[]? winners;
    public float delayToNextSeq = 2;
    [NotSceneField] public uint nbStripesRemoved;
    [Required] public SceneObject? Particules;

    public override void OnEnable() => nbStripesRemoved = 0;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Drag)
        {
            return;
        }

        var masks = stripesMask!;
        // Every mask hidden: the page is ending, and what arrives now stays where the child left it.
        if (nbStripesRemoved >= masks.Length)
        {
            return;
        }

        zebra!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_DROP);
        other.Object.SetActive(false);
        masks[nbStripesRemoved].SetActive(false);
        nbStripesRemoved++;
        if (nbStripesRemoved == masks.Length)
        {
            StartRoutine(Success());
        }
    }

    private IEnumerator Success()
    {
        zebra!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
        Particules!.SetActive(true);
        if (winners != null)
        {
            foreach (var w in winners)
            {
                w.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
            }
        }

        yield return new WaitSeconds(delayToNextSeq);
        ControllerStory.controller!.NextSequence(0);
    }
}
