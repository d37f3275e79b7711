namespace Tumbletales.Engine;

/// <summary>
/// A reference (or list) field the component cannot run without. Content loading and <c>check</c> report it
/// when the scene leaves it unset (or a list empty). <see cref="When"/> and <see cref="Unless"/> name boolean
/// fields of the same component that make the need conditional; <see cref="Has"/> also asks the referenced
/// object to carry a component of that type.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
    public string? When { get; init; }
    public string? Unless { get; init; }
    public Type? Has { get; init; }
}
