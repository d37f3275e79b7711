using System.Globalization;

namespace Tumbletales.Engine;

/// <summary>
/// One-switch scanning as a setting of the data folder: a file holding the seconds between the scan's moves (for
/// example "1.5"), or "off". The command line's --scan comes first. A value that is not a number in range is
/// reported and means off, so a damaged file never makes the game unplayable.
/// </summary>
public static class ScanSetting
{
    public const string FileName = "scan.txt";
    public const float MinSeconds = 0.3f, MaxSeconds = 60f;
    private const int MaxBytes = 32;

    /// <summary>Null when the text is a good interval ("off" is 0), else what is wrong.</summary>
    public static string? Parse(string text, out float seconds)
    {
        var t = text.Trim();
        seconds = 0;
        if (t == "off")
        {
            return null;
        }

        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= MinSeconds && s <= MaxSeconds)
        {
            seconds = s;
            return null;
        }
        return $"the scan interval is seconds from {MinSeconds.ToString(CultureInfo.InvariantCulture)} to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (or \"off\"), not '{Printable(t)}'";
    }

    /// <summary>The interval the data folder asks for; 0 when there is none or it is unreadable (the reason goes to the log).</summary>
    public static float Load(string dataFolder, Log log)
    {
        var file = Path.Combine(dataFolder, FileName);
        var read = UntrustedFile.Read(file, MaxBytes, ownFolder: true);
        if (read.Refused) { log.Warn($"{file}: {read.Problem}; scanning stays off"); return 0; }
        if (read.Bytes is not { } bytes)
        {
            return 0;
        }

        if (Parse(System.Text.Encoding.ASCII.GetString(bytes), out var seconds) is { } error)
        {
            log.Warn($"{file}: {error}; scanning stays off");
            return 0;
        }
        return seconds;
    }

    private static string Printable(string text)
    {
        var s = text.Length > 40 ? text[..40] + "…" : text;
        return string.Create(s.Length, s, (span, src) =>
        {
            for (int i = 0; i < src.Length; i++)
            {
                span[i] = char.IsControl(src[i]) || src[i] > '~' ? '?' : src[i];
            }
        });
    }
}
