using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: every press on this character counts one step of the page.</summary>
public class M_4_PersoGoNextStep : Touchable
{
    [Required(Has = typeof(M_4_Controller))] public SceneObject? Sequence;

    public override void OnTouch() => Sequence!.GetComponent<M_4_Controller>()!.NextStep();
}
