namespace Tumbletales.Engine;

/// <summary>How a renderer is drawn: a shader name, a colour, a main texture and named float parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();

    /// <summary>Plain pictures.</summary>
    public const string SpriteShader = "sprite";
    /// <summary>The transition's dark mask with a round hole, whose radius <see cref="HoleTime"/> drives.</summary>
    public const string HoleMaskShader = "hole-mask";
    /// <summary>The hole mask's radius: 0 closed, 1 fully open.</summary>
    public const string HoleTime = "_Ttime";
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    public Material(string shader = SpriteShader) => Shader = shader;

    /// <summary><see cref="SpriteShader"/> or <see cref="HoleMaskShader"/>.</summary>
    public string Shader { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || name is ColorProperty or MainTextureProperty;
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public Material Clone()
    {
        var m = new Material(Shader) { Color = Color, MainTexture = MainTexture };
        foreach (var kv in _floats)
        {
            m._floats[kv.Key] = kv.Value;
        }

        return m;
    }
}
