using System.Text;

namespace Tumbletales.Engine;

/// <summary>
/// What the check says about texts: a key the scenes name that English lacks and a character the font cannot draw
/// are errors; a key another language lacks (English shows) and a key nothing names are warnings.
/// </summary>
public static class LanguageCheck
{
    public static void Run(StringTables tables, IReadOnlyList<TextUse> uses, IReadOnlySet<string> codeKeys, FontMetrics? metrics,
        List<ContentError> errors, List<ContentError> warnings)
    {
        errors.AddRange(tables.Errors);
        var english = tables.Get(StringTables.English);
        var used = new HashSet<string>(codeKeys, StringComparer.Ordinal);
        foreach (var use in uses)
        {
            if (!use.IsKey)
            {
                if (metrics != null && Undrawable(use.Value, metrics) is { } bad)
                {
                    errors.Add(new ContentError(use.File, use.Line, use.Column, $"the text \"{use.Value}\" has {bad}, which the font cannot draw"));
                }

                continue;
            }
            used.Add(use.Value);
            if (english?.Find(use.Value) == null)
            {
                errors.Add(new ContentError(use.File, use.Line, use.Column, $"text key '{use.Value}' is not in {StringTables.Folder}/{StringTables.English}.yaml"));
            }
        }
        // A content folder with no languages at all (a small test folder) shows no code's texts to anyone.
        foreach (var key in codeKeys.Order(StringComparer.Ordinal))
        {
            if (english != null && english.Find(key) == null)
            {
                errors.Add(new ContentError($"{StringTables.Folder}/{StringTables.English}.yaml", 1, 1, $"text key '{key}', which the game's code shows, is missing"));
            }
        }

        foreach (var table in tables.Languages)
        {
            foreach (var (key, text) in table.Texts.OrderBy(p => table.Places[p.Key].Line))
            {
                var (line, column) = table.Places[key];
                if (!used.Contains(key))
                {
                    warnings.Add(new ContentError(table.File, line, column, $"warning: no scene or script uses text key '{key}'"));
                }

                if (metrics != null && Undrawable(text, metrics) is { } bad)
                {
                    errors.Add(new ContentError(table.File, line, column, $"text '{key}' has {bad}, which the font cannot draw"));
                }
            }
            if (english == null || table == english)
            {
                continue;
            }

            foreach (var key in english.Texts.Keys.Where(k => used.Contains(k) && table.Find(k) == null).OrderBy(k => english.Places[k].Line))
            {
                warnings.Add(new ContentError(table.File, 1, 1, $"warning: text key '{key}' is missing (the English text is shown)"));
            }
        }
    }

    /// <summary>The first character the font cannot draw, described ("'ő' (U+0151)"), or null.</summary>
    public static string? Undrawable(string text, FontMetrics metrics)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ' || metrics.CanDraw(rune.Value))
            {
                continue;
            }

            var shown = Rune.IsControl(rune) ? "" : $"'{rune}' ";
            return $"{shown}(U+{rune.Value:X4})";
        }
        return null;
    }
}
