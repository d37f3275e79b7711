/*
 * Sets the same scale and air effects on enable as the LEFT case of E_5_Trigger, so the two should
 * change together.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 5: the dryer starts each visit facing left, blowing left.</summary>
public class E_5_ReinitHairDryer : Component
{
    [Required] public SceneObject? hairdryer;
    [Required] public SceneObject? fx_air_right;
    [Required] public SceneObject? fx_air_left;

    public override void OnEnable()
    {
        var s = hairdryer!.Transform.LocalScale;
        hairdryer.Transform.LocalScale = new System.Numerics.Vector3(1, s.Y, s.Z);
        fx_air_right!.SetActive(false);
        fx_air_left!.SetActive(true);
    }
}
