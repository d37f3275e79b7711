using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 5: the background is hidden exactly while this object is shown.</summary>
public class M_5_DesactiveBackground : Component
{
    [Required] public SceneObject? Background;

    public override void OnEnable() => Background!.SetActive(false);
    public override void OnDisable() => Background!.SetActive(true);
}
