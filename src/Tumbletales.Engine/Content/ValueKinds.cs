using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Tumbletales.Engine;

/// <summary>
/// The lists, settings records (structs) and settings groups (plain classes) that components keep in their
/// fields, registered at start by each assembly's generated <c>ComponentList</c>: the content parser makes
/// them and the template copier looks into them without searching types by reflection.
/// </summary>
public static class ValueKinds
{
    private static readonly ConcurrentDictionary<Type, ValueKind> Known = new();

    /// <summary>A <c>List&lt;T&gt;</c> field: made new with room for a file's items.</summary>
    public static void List<T>() => Known.TryAdd(typeof(List<T>), new ValueKind(typeof(List<T>), static n => new List<T>(n), null));

    /// <summary>A struct of settings: made new (with its field initialisers), then the file's fields are set.</summary>
    public static void Record<[DynamicallyAccessedMembers(ValueKind.Fields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() where T : struct
        => Known.TryAdd(typeof(T), new ValueKind(typeof(T), null, static () => new T()));

    /// <summary>A plain class of settings that each copy of a template gets its own of.</summary>
    public static void Group<[DynamicallyAccessedMembers(ValueKind.Fields)] T>() where T : class
        => Known.TryAdd(typeof(T), new ValueKind(typeof(T), null, null));

    /// <summary>What is known of a type, or null when no component keeps it.</summary>
    internal static ValueKind? Of(Type type) => Known.TryGetValue(type, out var kind) ? kind : null;

    /// <summary>A new empty list of the type, or null when it was never registered.</summary>
    internal static IList? NewList(Type listType, int capacity) => Of(listType)?.NewList?.Invoke(capacity);
}

/// <summary>One registered field type (see <see cref="ValueKinds"/>).</summary>
internal sealed class ValueKind([DynamicallyAccessedMembers(ValueKind.Fields)] Type type, Func<int, IList>? newList, Func<object>? newRecord)
{
    public const DynamicallyAccessedMemberTypes Fields = DynamicallyAccessedMemberTypes.AllFields;

    [DynamicallyAccessedMembers(Fields)]
    public Type Type { get; } = type;

    public Func<int, IList>? NewList { get; } = newList;

    /// <summary>A boxed new settings record.</summary>
    public Func<object>? NewRecord { get; } = newRecord;
}
