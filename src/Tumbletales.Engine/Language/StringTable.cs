namespace Tumbletales.Engine;

/// <summary>One language's texts, read from content/lang/CODE.yaml: each text under the key that scenes and scripts name.</summary>
public sealed class StringTable
{
    public StringTable(string code, string name, string file)
    {
        Code = code;
        Name = name;
        File = file;
    }

    /// <summary>The language's two-letter code ("en", "fr").</summary>
    public string Code { get; }
    /// <summary>The language's name in itself ("Français"), for the grown-ups' choice.</summary>
    public string Name { get; }
    /// <summary>The content-relative file ("lang/fr.yaml").</summary>
    public string File { get; }

    /// <summary>Texts by key, and where each key stands in the file (for the check's messages).</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, (int Line, int Column)> Places { get; } = new(StringComparer.Ordinal);

    public string? Find(string key) => Texts.TryGetValue(key, out var t) ? t : null;
}
