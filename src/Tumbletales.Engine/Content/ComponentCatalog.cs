using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>The component classes the content may name, by class name, and the fields each one lets a file set.</summary>
internal sealed class ComponentCatalog
{
    private readonly Dictionary<string, ComponentType> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _ambiguous = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, FieldInfo>> _fields = new();
    private readonly HashSet<Type> _named = new();

    /// <param name="lists">Each assembly's component classes (its generated <c>ComponentList.All</c>).</param>
    public ComponentCatalog(IEnumerable<IReadOnlyList<ComponentType>> lists)
    {
        var seen = new HashSet<Type>();
        foreach (var list in lists)
        {
            foreach (var c in list)
            {
                var t = c.Type;
                if (!seen.Add(t))
                {
                    continue;
                }

                if (_ambiguous.TryGetValue(t.Name, out var names)) { names.Add(t); continue; }
                if (_byName.Remove(t.Name, out var other)) { _ambiguous[t.Name] = new List<Type> { other.Type, t }; continue; }
                _byName[t.Name] = c;
            }
        }
    }

    /// <summary>The type named <paramref name="name"/>, or null with the reason.</summary>
    [return: DynamicallyAccessedMembers(ComponentType.Members)]
    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (_byName.TryGetValue(name, out var c))
        {
            _named.Add(c.Type);
            return c.Type;
        }
        if (_ambiguous.TryGetValue(name, out var list))
        {
            problem = $"component name '{name}' is ambiguous: {string.Join(", ", list.Select(x => x.FullName))}";
        }
        else
        {
            problem = $"unknown component '{name}'";
        }

        return null;
    }

    /// <summary>
    /// The classes of <paramref name="assembly"/> that no content read so far named, by full name. Classes marked
    /// <see cref="NoSceneUseAttribute"/> and base classes of a named one are left out.
    /// </summary>
    public List<string> Unnamed(Assembly assembly)
    {
        var unnamed = new List<string>();
        foreach (var t in _byName.Values.Select(c => c.Type))
        {
            if (t.Assembly != assembly || _named.Contains(t) || t.IsDefined(typeof(NoSceneUseAttribute), inherit: false))
            {
                continue;
            }

            if (_named.Any(n => n.IsSubclassOf(t)))
            {
                continue;
            }

            unnamed.Add(t.FullName ?? t.Name);
        }
        unnamed.Sort(StringComparer.Ordinal);
        return unnamed;
    }

    /// <summary>Settable fields by code name: public instance fields and [SceneField] private ones, inherited too.</summary>
    public IReadOnlyDictionary<string, FieldInfo> FieldsOf([DynamicallyAccessedMembers(ComponentType.Members)] Type type)
    {
        if (_fields.TryGetValue(type, out var known))
        {
            return known;
        }

        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (map.ContainsKey(f.Name))
                {
                    continue; // a derived class's field hides the base one
                }

                if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }

                if (f.IsDefined(typeof(NotSceneFieldAttribute)))
                {
                    continue;
                }

                if (!f.IsPublic && !f.IsDefined(typeof(SceneFieldAttribute)))
                {
                    continue;
                }

                map[f.Name] = f;
            }
        }
        _fields[type] = map;
        return map;
    }
}
