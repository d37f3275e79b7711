using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// A link object: a press hands its address to the parental gate and shows the gate. A link whose
/// <see cref="urlSetting"/> names a host setting that is present uses that setting's value instead of
/// <see cref="url"/>, so an address can be changed without editing the scene; links without one (the
/// promotion pictures, whose addresses come from the feed) always use their own.
/// </summary>
public class AdsLink : Touchable
{
    public string url = "";
    [Required] public ParentalControl? parentalControl;
    /// <summary>Key of the host setting that overrides <see cref="url"/>; empty = none.</summary>
    public string urlSetting = "";

    public override void OnTouch()
    {
        parentalControl!.opening_Link = Address();
        parentalControl.passed = null;
        parentalControl.Object.SetActive(true);
        Host.Log.Info("Touch " + Object.Name);
    }

    private string Address()
    {
        if (urlSetting.Length > 0 && Host.Settings.TryGetValue(urlSetting, out var configured) && !string.IsNullOrWhiteSpace(configured))
        {
            return configured.Trim();
        }

        return url;
    }
}
