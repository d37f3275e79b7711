using System.Globalization;

namespace Tumbletales.Engine;

/// <summary>
/// The settings in force for this run, applied at once when they change and remembered in the data folder's
/// settings file (when there is a folder: tests and a folder that refuses keep them for the run only). Also
/// counts the day's story play for the play-time limit.
/// </summary>
public sealed class Preferences
{
    private readonly Host _host;

    public Preferences(Host host) => _host = host;

    public PlayerSettings Current { get; private set; } = new();
    /// <summary>Where the settings are remembered; null = for this run only.</summary>
    public string? Folder { get; private set; }
    private IReadOnlyList<LanguageChoice>? _languages;

    /// <summary>The languages the content offers (English first), in the order the corner cycles through them.</summary>
    public IReadOnlyList<LanguageChoice> Languages
    {
        get
        {
            if (_languages != null)
            {
                return _languages;
            }

            var available = _host.Language.Available;
            return available.Count == 0
                ? new[] { new LanguageChoice(PlayerSettings.DefaultLanguage, "English") }
                : available.Select(t => new LanguageChoice(t.Code, t.Name)).ToList();
        }
        set => _languages = value;
    }
    /// <summary>The local day; tests set their own.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The scanning interval in force: the command line's for this run, until a grown-up picks another.</summary>
    public float ScanSeconds => _host.Input.Access.ScanSeconds;

    /// <summary>
    /// Reads the folder's settings file; <c>sound.txt</c> and <c>scan.txt</c> written after it (or with no settings
    /// file at all) are folded in, so those files keep working. <paramref name="commandLineScan"/> wins for this run.
    /// </summary>
    public void Load(string folder, float? commandLineScan = null)
    {
        Folder = folder;
        var loaded = SettingsFile.Load(folder, _host.Log);
        if (loaded == null)
        {
            _host.Log.Info($"{Path.Combine(folder, SettingsFile.FileName)}: none yet; the default settings are used");
        }

        Current = loaded ?? new PlayerSettings();
        var since = loaded != null ? WrittenAt(Path.Combine(folder, SettingsFile.FileName)) : DateTime.MinValue;
        if (WrittenAt(Path.Combine(folder, SoundPreference.FileName)) > since)
        {
            bool on = !SoundPreference.LoadMuted(folder, _host.Log);
            Current.Music = Current.Effects = on;
        }
        if (WrittenAt(Path.Combine(folder, ScanSetting.FileName)) > since)
        {
            Current.ScanSeconds = ScanSetting.Load(folder, _host.Log);
        }

        _host.Input.Access.ScanSeconds = commandLineScan ?? Current.ScanSeconds;
    }

    /// <summary>When the file was written; anything there that is not a regular file counts as new, so its reader reports it.</summary>
    private static DateTime WrittenAt(string file)
    {
        var kind = UntrustedFile.KindOf(file);
        if (kind == null)
        {
            return DateTime.MinValue;
        }

        if (kind != UntrustedFile.RegularFile)
        {
            return DateTime.MaxValue;
        }

        try { return File.GetLastWriteTimeUtc(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MaxValue; }
    }

    /// <summary>
    /// Changes settings and remembers them. What the host reads live (sound kinds, the limit, stars) is in force at
    /// once; scanning changes through <see cref="ChangeScan"/>.
    /// </summary>
    public void Change(Action<PlayerSettings> change)
    {
        change(Current);
        Save();
    }

    /// <summary>A grown-up's choice of scanning replaces the command line's for the rest of the run.</summary>
    public void ChangeScan(float seconds)
    {
        _host.Input.Access.ScanSeconds = seconds;
        Change(s => s.ScanSeconds = seconds);
    }

    public bool Audible(SoundKind kind) => kind switch
    {
        SoundKind.Music => Current.Music,
        SoundKind.Voice => Current.Prompts,
        _ => Current.Effects,
    };

    public bool HasStar(string story) => Current.Stars.Contains(story);

    public void AddStar(string story)
    {
        if (story.Length == 0 || HasStar(story))
        {
            return;
        }

        Change(s => s.Stars.Add(story));
    }

    public void ClearStars() => Change(s => s.Stars.Clear());

    // --- play time --------------------------------------------------------------------
    /// <summary>Adds story play time (the caller counts only while a story shows and the window is not minimised).</summary>
    public void CountPlay(float seconds)
    {
        RollDay();
        if (seconds > 0 && float.IsFinite(seconds))
        {
            Current.PlayedSeconds += seconds;
        }
    }

    /// <summary>True once today's play reached the limit (a new day starts from nothing).</summary>
    public bool PlayTimeUsedUp
    {
        get
        {
            RollDay();
            return Current.PlayLimitMinutes > 0 && Current.PlayedSeconds >= Current.PlayLimitMinutes * 60.0;
        }
    }

    /// <summary>A grown-up passed the gate on the rest scene: today's count starts again.</summary>
    public void GrantMorePlay() => Change(s => { s.PlayedSeconds = 0; s.PlayedDay = Day(); });

    /// <summary>Remembers the day's play so far (at page turns: a restart does not start the day again).</summary>
    public void SavePlayTime()
    {
        if (Current.PlayLimitMinutes > 0)
        {
            Save();
        }
    }

    private void RollDay()
    {
        var today = Day();
        if (Current.PlayedDay == today)
        {
            return;
        }

        Current.PlayedDay = today;
        Current.PlayedSeconds = 0;
    }

    // Asked every frame of a story (the play-time count): the day's text is made once a day, not once a frame.
    private string Day()
    {
        var today = Today();
        if (_dayText == null || today != _dayTextOf)
        {
            _dayTextOf = today;
            _dayText = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }

        return _dayText;
    }

    private void Save()
    {
        if (Folder == null)
        {
            return;
        }

        var error = SettingsFile.Save(Folder, Current);
        // A folder that refuses says so once a run, not at every page turn; the settings still hold for the run.
        if (error != null && !_saveRefused)
        {
            _host.Log.Warn($"could not remember the settings in {Folder}: {error}; they hold for this run");
        }

        _saveRefused = error != null;
    }

    private bool _saveRefused;
    private DateOnly _dayTextOf;
    private string? _dayText;
}
