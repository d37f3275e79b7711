using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 5: one water drop; the dryer touching it dries it away, and the last one wins the page.</summary>
public class E_5_Water : Component
{
    public static int nbOnScene;
    public static int nbTouched;

    [Required] public E_5_Controller? funNextSeq;

    public override void OnEnable()
    {
        nbOnScene++;
        nbTouched = 0;
    }

    public override void OnDisable() => nbOnScene--;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Drag)
        {
            return;
        }

        nbTouched++;
        if (nbTouched >= 1 && nbOnScene == 1)
        {
            funNextSeq!.NextSequence();
        }

        Object.SetActive(false);
    }
}
