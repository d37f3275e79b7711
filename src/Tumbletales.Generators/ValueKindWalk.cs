/*
 * Collects source lines that register value types with the engine, by walking the symbols of field
 * types. Visit sorts a type into list, record or group, adds its line, then recurses into the
 * element type or, through VisitFields, into the fields. `_seen` and `Lines` last as long as the
 * instance, so types shared by several starting points are registered once.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Tumbletales.Generators;

/// <summary>
/// Follows field types from the component classes down through lists, arrays, settings records (structs) and
/// settings groups (plain classes of this assembly), noting a registration line for each one the engine has to
/// make or look into at run time.
/// </summary>
internal sealed class ValueKindWalk(IAssemblySymbol assembly, INamedTypeSymbol component, INamedTypeSymbol? list)
{
    private const string Kinds = "global::Tumbletales.Engine.ValueKinds";
    private readonly HashSet<ITypeSymbol> _seen = new(SymbolEqualityComparer.Default);
    private readonly bool _isEngine = SymbolEqualityComparer.Default.Equals(component.ContainingAssembly, assembly);

    public List<string> Lines { get; } = new();
    public int Count => Lines.Count;

    public void Visit(ITypeSymbol type)
    {
        // Unwrapped before the `_seen` check and given no line of its own; arrays of higher rank
        // match no case below and end there.
        if (type is IArrayTypeSymbol { Rank: 1 } array)
        {
            Visit(array.ElementType);
            return;
        }
        // Marking the type before descending also ends the recursion for a group that holds a
        // field of its own type.
        if (!_seen.Add(type) || !ComponentListGenerator.Reachable(type))
        {
            return;
        }

        switch (type)
        {
            // For a list of a struct S this adds the List line for S, then the visit to S adds its
            // Record line.
            case INamedTypeSymbol { IsGenericType: true } g when list != null && SymbolEqualityComparer.Default.Equals(g.OriginalDefinition, list):
                Lines.Add($"{Kinds}.List<{ComponentListGenerator.Full(g.TypeArguments[0])}>();");
                Visit(g.TypeArguments[0]);
                return;
            // SpecialType.None keeps out primitives such as int and float; enums have their own
            // TypeKind and do not match.
            case INamedTypeSymbol { TypeKind: TypeKind.Struct, IsGenericType: false, SpecialType: SpecialType.None } s when !InSystem(s):
                Lines.Add($"{Kinds}.Record<{ComponentListGenerator.Full(s)}>();");
                VisitFields(s);
                return;
            case INamedTypeSymbol { TypeKind: TypeKind.Class, IsGenericType: false, IsAbstract: false } c when IsGroup(c):
                Lines.Add($"{Kinds}.Group<{ComponentListGenerator.Full(c)}>();");
                VisitFields(c);
                return;
        }
    }

    private void VisitFields(INamedTypeSymbol type)
    {
        // GetMembers returns what the type itself declares, private fields included, but not
        // inherited fields.
        foreach (var member in type.GetMembers())
        {
            if (member is IFieldSymbol { IsStatic: false, IsConst: false } f)
            {
                Visit(f.Type);
            }
        }
    }

    /// <summary>A plain class of the behaviours (the engine's own classes are never copied as settings).</summary>
    private bool IsGroup(INamedTypeSymbol c)
        => !_isEngine && SymbolEqualityComparer.Default.Equals(c.ContainingAssembly, assembly)
           && !ComponentListGenerator.DerivesFrom(c, component) && c.TypeKind != TypeKind.Delegate
           && !c.AllInterfaces.Any(i => i.ToDisplayString() == "System.Collections.IEnumerator");

    private static bool InSystem(ITypeSymbol t)
    {
        for (var ns = t.ContainingNamespace; ns != null && !ns.IsGlobalNamespace; ns = ns.ContainingNamespace)
        {
            // Matches when the outermost namespace is System: System.Numerics steps up to System
            // and returns true, while a System nested in another namespace does not count.
            if (ns.ContainingNamespace is { IsGlobalNamespace: true } && ns.Name == "System")
            {
                return true;
            }
        }

        return false;
    }
}
