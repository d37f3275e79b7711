using System.Globalization;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// A control of the grown-ups' corner: each press moves its setting to the next choice (on and off, or the
/// next interval, limit or language), applied at once and remembered. Shows the choice in force in
/// <see cref="value"/>, and <see cref="on"/> or <see cref="off"/> for a setting that is on or off.
/// </summary>
[UsesText(OnKey, OffKey, SecondsKey, MinutesKey)]
public class SettingControl : Touchable
{
    public const string OnKey = "grownups.on", OffKey = "grownups.off", SecondsKey = "grownups.seconds", MinutesKey = "grownups.minutes";

    public GrownUpSetting setting;
    [Required] public TextDisplay? value;
    public SceneObject? on;
    public SceneObject? off;

    public override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    public override void OnTouch()
    {
        var p = Host.Preferences;
        switch (setting)
        {
            case GrownUpSetting.Music: p.Change(s => s.Music = !s.Music); break;
            case GrownUpSetting.Effects: p.Change(s => s.Effects = !s.Effects); break;
            case GrownUpSetting.Prompts: p.Change(s => s.Prompts = !s.Prompts); break;
            case GrownUpSetting.Scan: p.ChangeScan(Next(PlayerSettings.ScanChoices, p.ScanSeconds)); break;
            case GrownUpSetting.PlayLimit:
                p.Change(s => s.PlayLimitMinutes = (int)Next(Array.ConvertAll(PlayerSettings.LimitChoices, m => (float)m), s.PlayLimitMinutes));
                break;
            case GrownUpSetting.Language:
                // From the language in force (the system's or the run's until a grown-up picks one), to the next.
                var next = NextLanguage(p.Languages, Host.Language.Requested);
                p.Change(s => { s.Language = next; s.LanguageChosen = true; });
                // Shown from the next scene on (the way back to the menu), never halfway through this one.
                Host.Language.Request(p.Current.Language);
                break;
        }
        Show();
    }

    /// <summary>The first choice above the current value, else the first: a value from elsewhere (1.5 s) joins the cycle where it fits.</summary>
    private static float Next(float[] choices, float current)
    {
        foreach (var c in choices)
        {
            if (c > current + 1e-3f)
            {
                return c;
            }
        }

        return choices[0];
    }

    private static string NextLanguage(IReadOnlyList<LanguageChoice> languages, string current)
    {
        if (languages.Count == 0)
        {
            return current;
        }

        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i].Code == current)
            {
                return languages[(i + 1) % languages.Count].Code;
            }
        }

        return languages[0].Code;
    }

    private void Show()
    {
        var p = Host.Preferences;
        var s = p.Current;
        bool? state = setting switch
        {
            GrownUpSetting.Music => s.Music,
            GrownUpSetting.Effects => s.Effects,
            GrownUpSetting.Prompts => s.Prompts,
            GrownUpSetting.Scan => p.ScanSeconds > 0,
            GrownUpSetting.PlayLimit => s.PlayLimitMinutes > 0,
            _ => null,
        };
        var texts = Host.Language;
        value!.Text = setting switch
        {
            GrownUpSetting.Scan => p.ScanSeconds > 0 ? texts.Text(SecondsKey).Replace("{0}", p.ScanSeconds.ToString("0.#", CultureInfo.InvariantCulture)) : texts.Text(OffKey),
            GrownUpSetting.PlayLimit => s.PlayLimitMinutes > 0 ? texts.Text(MinutesKey).Replace("{0}", s.PlayLimitMinutes.ToString(CultureInfo.InvariantCulture)) : texts.Text(OffKey),
            GrownUpSetting.Language => LanguageName(p.Languages, Host.Language.Requested),
            _ => texts.Text(state == true ? OnKey : OffKey),
        };
        on?.SetActive(state != false);
        off?.SetActive(state == false);
    }

    private static string LanguageName(IReadOnlyList<LanguageChoice> languages, string code)
    {
        foreach (var l in languages)
        {
            if (l.Code == code)
            {
                return l.Name;
            }
        }

        return code;
    }
}
