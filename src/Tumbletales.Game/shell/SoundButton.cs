using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// The menu's sound switch: a press turns music and sound effects off, or both on again, the same settings as the
/// grown-ups' corner has and remembered with them. While the run's sound is forced off
/// (--mute) it shows off and does nothing, so the remembered choice stays. Shows <see cref="soundOn"/> or <see cref="soundOff"/>.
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
        bool on = Host.SoundMuted;
        Host.Preferences.Change(s => s.Music = s.Effects = on);
        Show();
    }

    private void Show()
    {
        bool off = Host.SoundMuted || Host.SoundForcedOff;
        soundOn?.SetActive(!off);
        soundOff?.SetActive(off);
    }
}
