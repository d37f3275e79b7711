using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// The menu's sound switch: a press turns all sound off or on again, remembered in the data folder for the
/// next run. Shows <see cref="soundOn"/> or <see cref="soundOff"/> for the current state. While the run's sound is
/// forced off it shows off and does nothing.
/// </summary>
public class SoundButton : Touchable
{
    public SceneObject? soundOn;
    public SceneObject? soundOff;

    public override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    public override void OnTouch()
    {
        if (Host.SoundForcedOff) { return; }
        Host.SoundMuted = !Host.SoundMuted;
        if (!SoundPreference.SaveMuted(Host.Platform.PersistentDataPath, Host.SoundMuted))
            Host.Log.Warn($"could not remember the sound switch in {Host.Platform.PersistentDataPath}");
        Show();
    }

    private void Show()
    {
        bool off = Host.SoundMuted || Host.SoundForcedOff;
        soundOn?.SetActive(!off);
        soundOff?.SetActive(off);
    }
}
