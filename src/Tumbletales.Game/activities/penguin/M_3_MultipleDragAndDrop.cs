using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 3: a penguin waiting for a fish. Each takes one fish and leaves; the shared counts decide which fish
/// shows the target.
/// </summary>
public class M_3_MultipleDragAndDrop : Component
{
    private static int touched;
    private static int nbOnScene;

    [Required(Has = typeof(Animator))] public SceneObject? manchot;
    [Required] public SceneObject? target;
    public string functionToCall = "Activate";

    public override void OnEnable()
    {
        nbOnScene++;
        touched = 0;
    }

    public override void OnDisable() => nbOnScene--;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Fish)
        {
            return;
        }

        manchot!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
        other.Object.SetActive(false);
        if (touched >= nbOnScene)
        {
            target!.SetActive(true);
        }

        touched++;
        Object.SetActive(false);
    }
}
