namespace Tumbletales.Engine;

/// <summary>The system's language from the environment, as POSIX programs read it: LC_ALL, then LC_MESSAGES, then LANG.</summary>
public static class SystemLanguage
{
    public static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// The two-letter code of the first of those variables that is set and not empty ("fr_FR.UTF-8" gives "fr"),
    /// or English when that one names no language of <paramref name="available"/> ("C", "POSIX", "ja_JP").
    /// </summary>
    public static string Pick(Func<string, string?> environment, Func<string, bool> available)
    {
        foreach (var name in Variables)
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            var code = CodeOf(value);
            return code != null && available(code) ? code : StringTables.English;
        }
        return StringTables.English;
    }

    /// <summary>"de_DE.UTF-8@euro" → "de"; null when the value starts with no two-letter language.</summary>
    public static string? CodeOf(string value)
    {
        int end = 0;
        while (end < value.Length && char.IsAsciiLetter(value[end]))
        {
            end++;
        }

        if (end != 2)
        {
            return null;
        }

        if (end < value.Length && value[end] is not ('_' or '.' or '@' or '-'))
        {
            return null;
        }

        return value[..2].ToLowerInvariant();
    }
}
