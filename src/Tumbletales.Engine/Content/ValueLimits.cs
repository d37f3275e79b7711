using System.Globalization;
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The ranges every content number must keep: finite numbers this large still overflow to infinity once they are
/// added or scaled, and one infinite position later poisons bounds, contacts and the automation reply.
/// </summary>
public static class ValueLimits
{
    public const float MaxCoordinate = 1_000_000;

    public static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Why the value of a field breaks its declared range, or null.</summary>
    internal static string? Problem(SceneRangeAttribute range, object? value, string what)
    {
        foreach (var v in Coordinates(value))
        {
            if (!range.Holds(v))
            {
                return $"{what}: {(value is int i ? i.ToString(CultureInfo.InvariantCulture) : Text(v))} is out of range ({range.Describe()})";
            }
        }

        return null;
    }

    private static IEnumerable<float> Coordinates(object? value)
    {
        switch (value)
        {
            case float f: yield return f; break;
            case int i: yield return i; break;
            case Vector2 v2: yield return v2.X; yield return v2.Y; break;
            case Vector3 v3: yield return v3.X; yield return v3.Y; yield return v3.Z; break;
        }
    }
}
