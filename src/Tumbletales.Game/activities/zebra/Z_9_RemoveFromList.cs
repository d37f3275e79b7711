using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 9: touching this object ticks it off the page's list.</summary>
public class Z_9_RemoveFromList : Touchable
{
    [Required(Has = typeof(Z_9_Controller))] public SceneObject? Seq;

    public override void OnTouch() => Seq!.GetComponent<Z_9_Controller>()!.RemoveObjects(Object);
}
