using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// The menu's sound switch: a press turns music and sound effects off, or both on again, the same settings as the
/// grown-ups' corner has and remembered with them. Shows <see cref="soundOn"/> or <see cref="soundOff"/>.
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
        bool on = Host.SoundMuted;
        Host.Preferences.Change(s => s.Music = s.Effects = on);
        Show();
    }

    private void Show()
    {
        soundOn?.SetActive(!Host.SoundMuted);
        soundOff?.SetActive(Host.SoundMuted);
    }
}
