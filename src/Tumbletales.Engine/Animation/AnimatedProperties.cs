namespace Tumbletales.Engine;

/// <summary>The property names used by controller files ("position.x", "rotation.z", "color.a", "active", "sprite").</summary>
public static class AnimatedProperties
{
    public const int Count = (int)AnimatedProperty.Sprite + 1;

    private static readonly string[] Names =
    {
        "position.x", "position.y", "position.z",
        "rotation.x", "rotation.y", "rotation.z",
        "scale.x", "scale.y", "scale.z",
        "color.r", "color.g", "color.b", "color.a",
        "active",
        "sprite",
    };

    public static string NameOf(AnimatedProperty p) => Names[(int)p];

    public static bool TryParse(string name, out AnimatedProperty property)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (Names[i] != name)
            {
                continue;
            }

            property = (AnimatedProperty)i;
            return true;
        }
        property = default;
        return false;
    }

    /// <summary>Active flags and sprites jump from key to key; they are never blended.</summary>
    public static bool IsDiscrete(AnimatedProperty p) => p >= AnimatedProperty.Active;

    public static bool IsRotation(AnimatedProperty p) => p is >= AnimatedProperty.RotationX and <= AnimatedProperty.RotationZ;

    public static bool IsColor(AnimatedProperty p) => p is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA;

    /// <summary>Every name a file may use, for error messages.</summary>
    public static string AllNames => string.Join(", ", Names) + ", scale.xy, color";
}
