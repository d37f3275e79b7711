using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 8: a press ticks this object off its page's list; later presses find nothing to tick.</summary>
public class M_8_RemoveFromList : Touchable
{
    [Required(Has = typeof(M_8_Controller))] public SceneObject? seq;

    public override void OnTouch() => seq!.GetComponent<M_8_Controller>()!.ObjectsNeedTouch.Remove(Object);
}
