using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>One object entry of a scene or template file, checked and ready to build any number of times.</summary>
internal sealed class ObjectEntry
{
    public string? Name;
    public string? Tag;
    public bool? Active;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;
    /// <summary>The template this entry instantiates ("elephant" for templates/elephant), or null.</summary>
    public string? Template;
    public int Line, Column;
    public readonly List<ComponentEntry> Components = new();
    public readonly List<ObjectEntry> Children = new();
}

/// <summary>A component entry: its class and the values it sets.</summary>
internal sealed class ComponentEntry([DynamicallyAccessedMembers(ComponentType.Members)] Type type, int line, int column)
{
    [DynamicallyAccessedMembers(ComponentType.Members)]
    public Type Type { get; } = type;
    public int Line { get; } = line;
    public int Column { get; } = column;
    public List<FieldSetting> Fields { get; } = new();
}

/// <summary>One value to set on a component once the tree is complete.</summary>
internal sealed class FieldSetting(string name, Action<Component, object?> set, ValuePlan value)
{
    public string Name { get; } = name;
    public Action<Component, object?> Set { get; } = set;
    public ValuePlan Value { get; } = value;
    /// <summary>The objects this field names must be authored inactive.</summary>
    public bool MustBeInactive { get; init; }
}
