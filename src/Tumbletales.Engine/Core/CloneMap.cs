using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>Maps the objects, transforms and components of a template to those of its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the template, else the original itself.</summary>
    public T Map<T>(T original) where T : class => _map.TryGetValue(original, out var c) ? (T)c : original;
}

/// <summary>Deep-copies an object tree; references that point inside the tree are pointed at the copy.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static SceneObject Clone(SceneObject template)
    {
        var map = new CloneMap();
        var copies = new List<Component>();
        var root = CloneTree(template, map, copies);
        foreach (var c in copies) Remap(c, map);
        foreach (var c in copies) c.OnCloned(map);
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
            if (c.Destroyed) continue;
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
            if (v == null) continue;
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) { f.SetValue(c, null); continue; }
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
                var arr = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                for (int i = 0; i < a.Length; i++) { var e = a.GetValue(i); arr.SetValue(e == null ? null : MapValue(e, map), i); }
                return arr;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e == null ? null : MapValue(e, map));
                return copy;
            default: return v;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
