namespace Tumbletales.Engine;

/// <summary>Marks a private field that the scene files may set, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute { }

/// <summary>Marks a public field that the scene files must not set (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneFieldAttribute : Attribute { }

/// <summary>
/// The values a number field (whole or not, or each coordinate of a vector field) may take in content files; the loader refuses
/// others at their place. Above-zero sizes keep physics and drawing away from empty or inside-out shapes.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneRangeAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;
    public float Max { get; } = max;
    /// <summary>The value must be above <see cref="Min"/>, not equal to it.</summary>
    public bool AboveMin { get; init; }

    public bool Holds(float v) => (AboveMin ? v > Min : v >= Min) && v <= Max;

    public string Describe()
        => $"{(AboveMin ? "above " : "")}{Min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {Max.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}

/// <summary>Marks a string field that names a sorting layer; content must name one of <see cref="SortingLayers.Names"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerNameAttribute : Attribute { }

/// <summary>
/// Marks a field whose objects must be authored inactive (story pages): an object active in the file would be
/// enabled at load, before the component that shows it has started. The loader reports one that is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredInactiveAttribute : Attribute { }
