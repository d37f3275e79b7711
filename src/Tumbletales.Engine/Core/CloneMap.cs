using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>Maps the objects, transforms and components of a template to those of its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;
    internal bool TryGet(object original, out object copy) => _map.TryGetValue(original, out copy!);

    /// <summary>The copy of <paramref name="original"/> when it belongs to the template, else the original itself.</summary>
    public T Map<T>(T original) where T : class => _map.TryGetValue(original, out var c) ? (T)c : original;
}

/// <summary>
/// Deep-copies an object tree; references that point inside the tree are pointed at the copy. Lists, arrays,
/// settings records (structs) and settings groups (plain classes of the behaviours) are copied too, so the
/// references they hold are remapped and the copy never shares them with the original. Assets and engine
/// objects outside the tree stay shared. Event handlers and routine handles belong to the original's run and
/// are left empty on the copy.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, bool> RefHolders = new();
    private static readonly ConcurrentDictionary<Type, bool> Groups = new();
    private static readonly MethodInfo ShallowCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Assembly EngineAssembly = typeof(Cloner).Assembly;

    public static SceneObject Clone(SceneObject template)
    {
        var map = new CloneMap();
        var copies = new List<Component>();
        var root = CloneTree(template, map, copies);
        foreach (var c in copies)
        {
            Remap(c, map);
        }

        foreach (var c in copies)
        {
            c.OnCloned(map);
        }

        return root;
    }

    private static SceneObject CloneTree(SceneObject src, CloneMap map, List<Component> copies)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        dst.SetActiveRaw(src.ActiveSelf);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c.Destroyed)
            {
                continue;
            }

            var copy = c.CloneRaw();
            copy.Object = dst;
            dst.AddComponentRaw(copy);
            map.Add(c, copy);
            copies.Add(copy);
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CloneTree(child.Object, map, copies);
            cc.Transform.AttachRaw(dst.Transform);
        }
        return dst;
    }

    private static void Remap(Component c, CloneMap map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null)
            {
                continue;
            }

            if (v is Delegate or Routine) { f.SetValue(c, null); continue; }
            f.SetValue(c, MapValue(v, map));
        }
    }

    private static object MapValue(object v, CloneMap map)
    {
        switch (v)
        {
            case SceneObject or Transform or Component: return map.Map(v);
            case string: return v;
            case Array a:
                var elementType = a.GetType().GetElementType()!;
                if (elementType.IsValueType && !HoldsReferences(elementType))
                {
                    return a.Clone();
                }

                var arr = (Array)a.Clone();
                for (int i = 0; i < arr.Length; i++) { var e = arr.GetValue(i); arr.SetValue(e == null ? null : MapValue(e, map), i); }
                return arr;
            // Every list a component keeps is registered (see ValueKinds); one that is not stays shared.
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                if (ValueKinds.NewList(v.GetType(), list.Count) is not { } copy)
                {
                    return v;
                }

                foreach (var e in list)
                {
                    copy.Add(e == null ? null : MapValue(e, map));
                }

                return copy;
        }
        var type = v.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type))
            {
                return v;
            }
            // v is a boxed copy already: remap its fields in place.
            foreach (var f in FieldsOf(ValueKinds.Of(type)!.Type))
            {
                if (f.GetValue(v) is { } fv)
                {
                    f.SetValue(v, MapValue(fv, map));
                }
            }

            return v;
        }
        if (!IsSettingsGroup(type) || ValueKinds.Of(type) is not { } group)
        {
            return v;
        }

        if (map.TryGet(v, out var done))
        {
            return done; // one group listed twice stays one group in the copy
        }

        var groupCopy = ShallowCopy.Invoke(v, null)!;
        map.Add(v, groupCopy);
        foreach (var f in FieldsOf(group.Type))
        {
            if (f.GetValue(groupCopy) is { } fv)
            {
                f.SetValue(groupCopy, MapValue(fv, map));
            }
        }

        return groupCopy;
    }

    /// <summary>
    /// A struct with a field (at any depth) that is a reference other than a string. Only the registered settings
    /// records can (see <see cref="ValueKinds"/>); the framework's structs (vectors, times) hold none.
    /// </summary>
    private static bool HoldsReferences(Type type)
    {
        if (RefHolders.TryGetValue(type, out var known))
        {
            return known;
        }

        bool holds = false;
        if (!type.IsPrimitive && !type.IsEnum && ValueKinds.Of(type) is { } kind)
        {
            foreach (var f in kind.Type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var ft = f.FieldType;
                if (ft == typeof(string) || ft.IsPrimitive || ft.IsEnum || ft == type)
                {
                    continue;
                }

                if (!ft.IsValueType || HoldsReferences(ft)) { holds = true; break; }
            }
        }
        return RefHolders.GetOrAdd(type, holds);
    }

    /// <summary>
    /// A plain class of the behaviours (not the engine's assets or the framework's types, not generated code)
    /// kept in a component's settings, like a group of objects to switch: each copy gets its own.
    /// </summary>
    private static bool IsSettingsGroup(Type type) => Groups.GetOrAdd(type, static t =>
        t.IsClass && t.Assembly != EngineAssembly && t.Assembly != typeof(object).Assembly
        && !(t.Assembly.GetName().Name ?? "").StartsWith("System", StringComparison.Ordinal)
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IEnumerator).IsAssignableFrom(t)
        && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false));

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ValueKind.Fields)] Type type)
    {
        if (Fields.TryGetValue(type, out var known))
        {
            return known;
        }

        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
        {
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return Fields.GetOrAdd(type, list.ToArray());
    }
}
