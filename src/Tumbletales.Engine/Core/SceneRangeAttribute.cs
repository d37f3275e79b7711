namespace Tumbletales.Engine;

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
