using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 3: a fish given to the pig brings the pig in, swaps the lead character and ends the page.</summary>
public class M_3_DragOnPig : Component
{
    [Required] public SceneObject? cochon;
    public float delayToNextSeq;
    [Required(Has = typeof(M_3_Controller))] public SceneObject? seq;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Fish)
        {
            return;
        }

        cochon!.SetActive(true);
        other.Object.SetActive(false);
        var controller = seq!.GetComponent<M_3_Controller>()!;
        controller.StartRoutine(controller.Action());
        ControllerStory.controller!.NextSequence(5);
    }
}
