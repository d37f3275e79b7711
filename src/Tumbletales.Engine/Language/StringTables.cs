using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>
/// Every language of a content folder (content/lang/*.yaml). English is the reference: a key missing in another
/// language shows the English text, and a key missing in English shows the key itself (the check reports both).
/// </summary>
public sealed class StringTables
{
    public const string Folder = "lang";
    public const string English = "en";
    /// <summary>At most this many languages are read; a folder with more is a mistake, not a catalogue.</summary>
    public const int MaxLanguages = 64;
    public const int MaxTextLength = 1000;

    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);

    /// <summary>The languages present, English first, then by code.</summary>
    public IReadOnlyList<StringTable> Languages { get; private set; } = Array.Empty<StringTable>();
    public List<ContentError> Errors { get; } = new();

    public StringTable? Get(string code) => _tables.TryGetValue(code, out var t) ? t : null;
    public bool Has(string code) => _tables.ContainsKey(code);

    /// <summary>The text of <paramref name="key"/> in the language, else in English, else the key itself.</summary>
    public string Text(string code, string key)
        => Get(code)?.Find(key) ?? Get(English)?.Find(key) ?? key;

    /// <summary>Reads content/lang/*.yaml; a bad file is reported in <see cref="Errors"/> and left out or read in part.</summary>
    public static StringTables Read(string contentRoot)
    {
        var set = new StringTables();
        var dir = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(dir))
        {
            return set;
        }

        var files = Directory.GetFiles(dir, "*.yaml").Order(StringComparer.Ordinal).ToList();
        if (files.Count > MaxLanguages)
        {
            set.Errors.Add(new ContentError(Folder, 1, 1, $"{files.Count} language files; at most {MaxLanguages} are read"));
            files = files.Take(MaxLanguages).ToList();
        }
        foreach (var full in files)
        {
            var code = Path.GetFileNameWithoutExtension(full);
            var relative = $"{Folder}/{code}.yaml";
            if (!IsCode(code)) { set.Errors.Add(new ContentError(relative, 1, 1, $"'{code}' is not a language code (two lower-case letters, like 'fr')")); continue; }
            if (ReadTable(full, relative, code, set.Errors) is { } table)
            {
                set._tables[code] = table;
            }
        }
        set.Order();
        return set;
    }

    /// <summary>Two lower-case ASCII letters: the only codes the tables, the command line and the settings take.</summary>
    public static bool IsCode(string? code) => code is { Length: 2 } && code.All(c => c is >= 'a' and <= 'z');

    private void Order()
        => Languages = _tables.Values.OrderBy(t => t.Code == English ? 0 : 1).ThenBy(t => t.Code, StringComparer.Ordinal).ToList();

    private static StringTable? ReadTable(string full, string relative, string code, List<ContentError> errors)
    {
        var reading = new YamlReading(relative, errors);
        var root = reading.Parse(full);
        if (root == null || reading.Mapping(root, "a language file") is not { } map)
        {
            return null;
        }

        string? name = null;
        YamlMappingNode? texts = null;
        bool sawFormat = false;
        foreach (var (key, _, value) in reading.Entries(map, YamlReading.TopLevel, "format", "language", "name", "texts"))
        {
            switch (key)
            {
                case "format": sawFormat = true; reading.CheckFormat(value); break;
                case "language":
                    if (reading.Scalar(value, "language") is { } declared && declared != code)
                    {
                        reading.Error(value, $"the file declares language '{declared}' but is named {code}.yaml");
                    }

                    break;
                case "name": name = reading.Scalar(value, "name"); break;
                case "texts": texts = reading.Mapping(value, "texts"); break;
            }
        }
        if (!sawFormat)
        {
            reading.MissingFormat(root);
        }

        if (name == null)
        {
            reading.Error(root, "a language file needs a 'name' (the language's name in itself, like 'Français')");
        }

        var table = new StringTable(code, name ?? code, relative);
        if (texts == null) { reading.Error(root, "a language file needs 'texts' (key: text)"); return table; }
        foreach (var (k, v) in texts.Children)
        {
            var key = YamlReading.KeyOf(k);
            if (!IsKey(key)) { reading.Error(k, $"'{key}' is not a text key (letters, digits, '.', '-' and '_')"); continue; }
            if (reading.Scalar(v, $"text '{key}'") is not { } text)
            {
                continue;
            }

            if (text.Length == 0) { reading.Error(v, $"text '{key}' is empty"); continue; }
            if (text.Length > MaxTextLength) { reading.Error(v, $"text '{key}' is {text.Length} characters; at most {MaxTextLength}"); continue; }
            if (text.Any(char.IsControl)) { reading.Error(v, $"text '{key}' holds a control character"); continue; }
            table.Texts[key] = text;
            table.Places[key] = ((int)k.Start.Line, (int)k.Start.Column);
        }
        return table;
    }

    /// <summary>Keys are short dotted names ("menu.penguin").</summary>
    public static bool IsKey(string key)
        => key.Length is > 0 and <= 100 && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
