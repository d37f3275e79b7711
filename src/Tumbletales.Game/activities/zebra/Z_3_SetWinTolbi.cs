using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3: Tolbi cheers each time this object is shown.</summary>
public class Z_3_SetWinTolbi : Component
{
    [Required(Has = typeof(Animator))] public SceneObject? Tolbi;

    public override void OnEnable() => Tolbi!.GetComponent<Animator>()!.SetTrigger(ControllerStory.ANIM_ID_WIN);
}
