using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3, on the stethoscope: lying on the zebra, it sends the zebra to listening.</summary>
public class Z_3_SetSneezeZebre : Component
{
    public const string ListeningState = "Zebre_Z_2_ListeninNose";

    [Required(Has = typeof(Animator))] public SceneObject? Zebre;

    public override void OnTriggerStay(Collider other)
    {
        // Contacts reach disabled components too; switched off while dragged, it must not react.
        if (!Enabled)
        {
            return;
        }

        if (other.Object.Tag != Tags.Zebra)
        {
            return;
        }

        Zebre!.GetComponent<Animator>()!.CrossFade(ListeningState, 0f);
    }
}
