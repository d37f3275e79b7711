namespace Tumbletales.Engine;

/// <summary>
/// The language the game shows and speaks. A change asked for while a scene runs (the grown-ups' choice) is kept
/// as <see cref="Requested"/> and takes effect when the next scene loads, so a page never mixes two languages.
/// </summary>
public sealed class LanguageState
{
    private StringTables _tables = new();

    /// <summary>The code of the language in use since the last scene load.</summary>
    public string Current { get; private set; } = StringTables.English;
    /// <summary>The language the next scene load switches to.</summary>
    public string Requested { get; private set; } = StringTables.English;

    /// <summary>Every language the content has, English first.</summary>
    public IReadOnlyList<StringTable> Available => _tables.Languages;

    public StringTables Tables
    {
        get => _tables;
        set => _tables = value ?? new StringTables();
    }

    /// <summary>Asks for a language from the next scene load on; false (and no change) for a language the content lacks.</summary>
    public bool Request(string code)
    {
        if (!_tables.Has(code) && code != StringTables.English)
        {
            return false;
        }

        Requested = code;
        return true;
    }

    /// <summary>Uses the requested language at once: start-up, before the first scene; the scene manager at each load.</summary>
    public void Apply() => Current = Requested;

    /// <summary>The text of <paramref name="key"/> in the current language (English when that language lacks it).</summary>
    public string Text(string key) => _tables.Text(Current, key);
}
