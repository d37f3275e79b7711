using System.Diagnostics.CodeAnalysis;

namespace Tumbletales.Engine;

/// <summary>
/// A component class the content may name. The lists of them are written at build time (each assembly's
/// generated <c>ComponentList.All</c>), and what the loader and the host look up by reflection (the constructor,
/// the fields a file sets, the operations a message names) is declared here, so a trimmed program keeps it.
/// </summary>
public sealed class ComponentType
{
    /// <summary>What reflection reads of a component class: its constructor, every field and every operation, inherited too.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.AllFields | DynamicallyAccessedMemberTypes.AllMethods;

    private ComponentType([DynamicallyAccessedMembers(Members)] Type type) => Type = type;

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; }

    public static ComponentType Of<[DynamicallyAccessedMembers(Members)] T>() where T : Component, new() => new(typeof(T));

    public override string ToString() => Type.FullName ?? Type.Name;
}
