namespace Tumbletales.Engine;

/// <summary>A sound asset: its name, file and length. The backend keeps its own decoded copy.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null)
    {
        Name = name;
        Length = length;
        Path = path;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; internal set; }
    /// <summary>The file under the content folder, when the clip came from one.</summary>
    public string? Path { get; }
    /// <summary>The same prompt spoken in other languages (content/sounds/CODE/...), by language code.</summary>
    public IReadOnlyDictionary<string, AudioClip> Translations { get; internal set; } = new Dictionary<string, AudioClip>();

    /// <summary>This clip in the language, or this clip itself when the language has no version of it.</summary>
    public AudioClip In(string language) => Translations.TryGetValue(language, out var c) ? c : this;

    /// <summary>The backend's handle, set the first time the clip is played.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}
