using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3: touching this object puts the stethoscope away.</summary>
public class Z_3_DesactiveStethoOnTouch : Touchable
{
    [Required] public SceneObject? Stethoscope;

    public override void OnTouch() => Stethoscope!.SetActive(false);
}
