using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tumbletales.Engine;

/// <summary>
/// The one settings file, settings.json in the data folder. Reading takes at most <see cref="MaxBytes"/> of a
/// regular file that is not a link (<see cref="UntrustedFile"/>); whatever is wrong with it (damaged, huge, binary,
/// a bad value) means the defaults for what is wrong and one warning. Writing goes through <see cref="AtomicFile"/>
/// (an unpredictable temporary name in the same folder, created exclusively, renamed over the file), so a run
/// killed at any moment leaves either the old file or the new one.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 8 * 1024;
    public const int Format = 1;
    private const int MaxStars = 64, MaxNameLength = 64;

    /// <summary>The settings in <paramref name="folder"/>; null when there is no file yet. Problems go to the log as one warning.</summary>
    public static PlayerSettings? Load(string folder, Log log)
    {
        var file = Path.Combine(folder, FileName);
        RemoveLeftoverTemps(folder);
        var read = UntrustedFile.Read(file, MaxBytes, ownFolder: true);
        if (read.Missing)
        {
            return null;
        }

        if (read.Bytes is not { } bytes)
        {
            log.Warn($"{file}: {read.Problem}; the default settings are used");
            return new PlayerSettings();
        }
        var settings = Parse(bytes, out var problem);
        if (problem != null)
        {
            log.Warn($"{file}: {problem}");
        }

        return settings;
    }

    /// <summary>
    /// The settings the bytes hold, with the default for every value that is missing or wrong; unknown keys are
    /// ignored. <paramref name="problem"/> says what was wrong (null when nothing was).
    /// </summary>
    public static PlayerSettings Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        var settings = new PlayerSettings();
        problem = null;
        // The parser checks UTF-8 only where it looks; a bad byte inside a name would fail later, on reading it.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = "the settings are not UTF-8 text; the default settings are used";
            return settings;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            problem = $"not readable settings ({Printable(e.Message)}); the default settings are used";
            return settings;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the settings are not a JSON object; the default settings are used";
                return settings;
            }
            var wrong = new List<string>();
            foreach (var p in root.EnumerateObject())
            {
                Read(settings, p, wrong);
            }

            if (wrong.Count > 0)
            {
                problem = $"{string.Join(", ", wrong)} not understood; the default is used for {(wrong.Count == 1 ? "it" : "them")}";
            }
        }
        return settings;
    }

    private static void Read(PlayerSettings s, JsonProperty p, List<string> wrong)
    {
        var v = p.Value;
        bool ok = true;
        switch (p.Name)
        {
            case "format": ok = v.ValueKind == JsonValueKind.Number; break;
            case "music": ok = Bool(v, b => s.Music = b); break;
            case "effects": ok = Bool(v, b => s.Effects = b); break;
            case "prompts": ok = Bool(v, b => s.Prompts = b); break;
            case "scan":
                ok = v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var scan)
                     && (scan == 0 || (scan >= ScanSetting.MinSeconds && scan <= ScanSetting.MaxSeconds));
                if (ok)
                {
                    s.ScanSeconds = (float)v.GetDouble();
                }

                break;
            case "playLimit":
                ok = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var limit) && limit >= 0 && limit <= 24 * 60;
                if (ok)
                {
                    s.PlayLimitMinutes = v.GetInt32();
                }

                break;
            case "language":
                ok = v.ValueKind == JsonValueKind.String && IsName(v.GetString()!, 16);
                if (ok) { s.Language = v.GetString()!; s.LanguageChosen = true; }
                break;
            case "stars": ok = Stars(s, v); break;
            case "played": ok = Played(s, v); break;
            default: return; // a newer game's keys, or a grown-up's notes: not ours to judge
        }
        if (!ok)
        {
            wrong.Add($"\"{Printable(p.Name)}\"");
        }
    }

    private static bool Bool(JsonElement v, Action<bool> set)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }

        set(v.GetBoolean());
        return true;
    }

    private static bool Stars(PlayerSettings s, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > MaxStars)
        {
            return false;
        }

        var names = new List<string>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || !IsName(item.GetString()!, MaxNameLength))
            {
                return false;
            }

            names.Add(item.GetString()!);
        }
        s.Stars.UnionWith(names);
        return true;
    }

    private static bool Played(PlayerSettings s, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        string day = "";
        double seconds = 0;
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name == "day")
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    return false;
                }

                if (p.Value.GetString() is { Length: > 0 } text
                    && !DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                {
                    return false;
                }

                day = p.Value.GetString()!;
            }
            else if (p.Name == "seconds")
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out seconds) || !(seconds >= 0 && seconds <= 2 * 86400))
                {
                    return false;
                }
            }
        }
        s.PlayedDay = day;
        s.PlayedSeconds = day.Length > 0 ? seconds : 0;
        return true;
    }

    private static bool IsName(string text, int maxLength)
    {
        if (text.Length == 0 || text.Length > maxLength)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }

    public static byte[] Serialize(PlayerSettings s)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteBoolean("music", s.Music);
            w.WriteBoolean("effects", s.Effects);
            w.WriteBoolean("prompts", s.Prompts);
            w.WriteNumber("scan", Math.Round(s.ScanSeconds, 3));
            w.WriteNumber("playLimit", s.PlayLimitMinutes);
            // Only a grown-up's choice is remembered: the system's language is looked up again at every start.
            if (s.LanguageChosen)
            {
                w.WriteString("language", s.Language);
            }

            w.WriteStartArray("stars");
            foreach (var star in s.Stars)
            {
                w.WriteStringValue(star);
            }

            w.WriteEndArray();
            w.WriteStartObject("played");
            w.WriteString("day", s.PlayedDay);
            w.WriteNumber("seconds", Math.Round(s.PlayedSeconds, 1));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Writes the settings whole; null when that worked, else why not (the old file is then untouched).</summary>
    public static string? Save(string folder, PlayerSettings settings)
    {
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(Path.Combine(folder, FileName), Serialize(settings));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>A run killed while writing leaves its temporary file behind; the next start tidies those of runs that are gone.</summary>
    private static void RemoveLeftoverTemps(string folder)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (var f in Directory.EnumerateFiles(folder, FileName + ".*.tmp"))
            {
                var info = new FileInfo(f);
                if (info.LinkTarget != null || !AtomicFile.IsStale(info))
                {
                    continue;
                }

                try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Printable(string text)
    {
        var s = text.Length > 80 ? text[..80] + "…" : text;
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            b.Append(char.IsControl(c) || c > '~' ? '?' : c);
        }

        return b.ToString();
    }
}
