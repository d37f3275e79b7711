namespace Tumbletales.Engine;

/// <summary>How a renderer is drawn: a shader name, a colour, a main texture and named float parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();

    public Material(string shader = "sprite") => Shader = shader;

    /// <summary>"sprite" for plain pictures; "hole-mask" for the dark mask with a round hole driven by "_Ttime".</summary>
    public string Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || name is "_Color" or "_MainTex";
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public Material Clone()
    {
        var m = new Material(Shader) { Color = Color, MainTexture = MainTexture };
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }
}
