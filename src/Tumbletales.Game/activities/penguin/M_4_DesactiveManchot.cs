using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: the way out; the fifth object to leave this volume ends the page.</summary>
public class M_4_DesactiveManchot : Component
{
    public const int ExitsToEnd = 5;

    [Required(Has = typeof(M_4_Controller))] public SceneObject? sequence;
    [NotSceneField] public int counter;

    public override void OnEnable() => counter = 0;

    public override void OnTriggerExit(Collider other)
    {
        counter++;
        if (counter == ExitsToEnd)
        {
            sequence!.GetComponent<M_4_Controller>()!.NextSequence();
        }
    }
}
