namespace Tumbletales.Engine;

/// <summary>
/// What grown-ups set in their corner and what the game remembers for them: one plain copy of the values,
/// read from and written to the settings file whole.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The scanning steps the corner offers, in seconds (0 = off).</summary>
    public static readonly float[] ScanChoices = { 0, 1, 2, 3, 4, 5 };
    /// <summary>The play-time limits the corner offers, in minutes (0 = no limit).</summary>
    public static readonly int[] LimitChoices = { 0, 10, 20, 30 };
    public const string DefaultLanguage = "en";

    public bool Music { get; set; } = true;
    public bool Effects { get; set; } = true;
    public bool Prompts { get; set; } = true;
    /// <summary>Seconds between the scan's moves; 0 = off.</summary>
    public float ScanSeconds { get; set; }
    /// <summary>Minutes of story play a day; 0 = no limit.</summary>
    public int PlayLimitMinutes { get; set; }
    public string Language { get; set; } = DefaultLanguage;
    /// <summary>A grown-up chose <see cref="Language"/> (it is remembered); otherwise it is the system's or the run's, and not stored.</summary>
    public bool LanguageChosen { get; set; }
    /// <summary>The story scenes played to their last page.</summary>
    public SortedSet<string> Stars { get; } = new(StringComparer.Ordinal);
    /// <summary>Seconds of story play counted on <see cref="PlayedDay"/>.</summary>
    public double PlayedSeconds { get; set; }
    /// <summary>The local day the play time was counted on, as yyyy-MM-dd; empty = none yet.</summary>
    public string PlayedDay { get; set; } = "";

    public PlayerSettings Copy()
    {
        var c = new PlayerSettings
        {
            Music = Music, Effects = Effects, Prompts = Prompts, ScanSeconds = ScanSeconds, PlayLimitMinutes = PlayLimitMinutes,
            Language = Language, LanguageChosen = LanguageChosen, PlayedSeconds = PlayedSeconds, PlayedDay = PlayedDay,
        };
        c.Stars.UnionWith(Stars);
        return c;
    }
}
