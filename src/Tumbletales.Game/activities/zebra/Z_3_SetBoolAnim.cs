using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3: the zebra's "Middle" is on while a dragged object is inside this volume.</summary>
public class Z_3_SetBoolAnim : Component
{
    public const string MiddleParameter = "Middle";

    [Required(Has = typeof(Animator))] public SceneObject? Zebre;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Drag)
        {
            Zebre!.GetComponent<Animator>()!.SetBool(MiddleParameter, true);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Drag)
        {
            Zebre!.GetComponent<Animator>()!.SetBool(MiddleParameter, false);
        }
    }
}
