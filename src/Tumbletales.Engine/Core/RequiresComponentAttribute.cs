namespace Tumbletales.Engine;

/// <summary>
/// A component that must sit beside this one on the same object (or, with <see cref="OnParent"/>, on the
/// object's parent), optionally only under a flag.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequiresComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
    public string? When { get; init; }
    public string? Unless { get; init; }
    public bool OnParent { get; init; }
}
