/*
 * Checks option text before a run uses it, and builds the complaint that is printed when a value
 * is refused. Most checks look only at the text, while those for folders also ask the disk, so
 * their answer holds just for that moment. Refused values are echoed through Printable. PlainPlay
 * calls Frames as well, so a change to what it accepts affects both ways of reading the command
 * line.
 */
using System.Globalization;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Cli;

/// <summary>The values the options accept; each check returns null when the value is good, else the one line to print.</summary>
public static class OptionChecks
{
    /// <summary>
    /// On refusal the out value means nothing: "abc" and a number past int.MaxValue both leave 0.
    /// </summary>
    public static string? Frames(string text, out int frames)
    {
        // NumberStyles.None admits digits alone, so "+5", "1,000" and "-1" fail to parse; "0"
        // parses and is stopped by the range test.
        if (int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames >= 1)
        {
            return null;
        }

        return $"--frames takes a whole number of frames from 1 to {int.MaxValue}, not '{Printable(text)}'";
    }

    /// <summary>A file the screenshot can be written to: a name, not a folder.</summary>
    public static string? Screenshot(string file)
        => Rendering.Screenshot.CheckPath(file) is { } error ? $"--screenshot: {Printable(error)}" : null;

    public static string? PromoHost(string text)
    {
        var t = text.Trim();
        int colon = t.LastIndexOf(':');
        // The last colon splits off the port unless the text ends in ']', where the colons belong
        // to an IPv6 address: "[::1]:8080" gives "[::1]" and 8080, "[::1]" stays whole.
        string host = colon >= 0 && !t.EndsWith(']') ? t[..colon] : t;
        bool portOk = colon < 0 || t.EndsWith(']')
            || int.TryParse(t[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is >= 1 and <= 65535;
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host[1..^1];
        }

        if (host.Length > 0 && Uri.CheckHostName(host) != UriHostNameType.Unknown && portOk)
        {
            return null;
        }

        return $"--promo-host takes a host name with an optional port such as promo.example:8080, not '{Printable(text)}'";
    }

    public static string? ParentsUrl(string text)
        => UrlPolicy.IsAllowed(text) ? null : $"--parents-url takes an http or https address, not '{Printable(text)}'";

    public static string? DataDir(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            return "--data-dir needs a folder";
        }

        // A folder that does not exist yet passes, because GameSetup.Create makes it.
        return File.Exists(dir) ? $"--data-dir needs a folder, and '{Printable(dir)}' is a file" : null;
    }

    public static string? Content(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            return "--content needs a folder";
        }

        return Directory.Exists(Path.Combine(dir, "scenes")) ? null : $"--content: '{Printable(dir)}' is not a content folder (it has no scenes/ folder)";
    }

    /// <summary>
    /// All is true for an empty string, hence the length test. Dots and slashes are refused, so a
    /// name cannot be a path; whether the scene exists is asked later, by GameSetup.StartScene.
    /// </summary>
    public static string? Scene(string name)
        => name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? null : $"--scene takes a scene name such as MainMenu, not '{Printable(name)}'";

    /// <summary>Shortened and with control characters replaced, so a hostile value cannot rewrite the terminal.</summary>
    public static string Printable(string text)
    {
        // A cut text comes out 121 characters long: 120 kept plus the ellipsis.
        var s = text.Length > 120 ? text[..120] + "…" : text;
        return string.Create(s.Length, s, (span, src) =>
        {
            for (int i = 0; i < src.Length; i++)
            {
                span[i] = char.IsControl(src[i]) ? '?' : src[i];
            }
        });
    }
}
