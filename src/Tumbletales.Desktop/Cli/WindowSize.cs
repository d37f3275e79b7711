/*
 * Splits trimmed, lowercased text at 'x' and range-checks both numbers. The error is empty exactly
 * when the result is true; on false, width and height may still hold parsed values.
 */
using System.Globalization;

namespace Tumbletales.Desktop.Cli;

/// <summary>Parses "WxH" window sizes such as "1280x720".</summary>
public static class WindowSize
{
    public const int Min = 160, Max = 16384;

    public static bool TryParse(string? text, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        // NumberStyles.None takes bare digits only: "1280X720" passes, while "1280 x 720",
        // "-1x720" and "1x2x3" fail.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"'{text}' is not a window size such as 1280x720";
            return false;
        }
        if (width < Min || height < Min || width > Max || height > Max)
        {
            error = $"window size {width}x{height} is outside {Min}..{Max} pixels";
            return false;
        }
        return true;
    }
}
