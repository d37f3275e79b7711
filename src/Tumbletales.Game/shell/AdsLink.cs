using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>A link object: a press hands its address to the parental gate and shows the gate.</summary>
public class AdsLink : Touchable
{
    public string url = "";
    public ParentalControl? parentalControl;

    public override void OnTouch()
    {
        parentalControl!.opening_Link = url;
        parentalControl.Object.SetActive(true);
        Host.Log.Info("Touch " + Object.Name);
    }
}
