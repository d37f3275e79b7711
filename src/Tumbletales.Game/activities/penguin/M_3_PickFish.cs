using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 3: pressing the fish basket gives a fish whose reactions were switched off back to the child.</summary>
public class M_3_PickFish : Touchable
{
    [Required(Has = typeof(ScriptCafe))] public SceneObject? fish;

    public override void OnTouch() => fish!.GetComponent<ScriptCafe>()!.OnEnable();
}
