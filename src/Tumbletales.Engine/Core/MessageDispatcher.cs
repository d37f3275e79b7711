/*
 * Finds methods by name through reflection, compiles each into a delegate and runs it on
 * components. Both Send overloads walk an object's components; the parameterless one goes through
 * Call, while the integer one tries Resolve first and falls back to Call. The two caches are
 * static, so all dispatchers share them, and they store null for a name a type lacks, so a miss is
 * searched only once. Exceptions from the invoked methods go to Host.Report, and the remaining
 * components still get the message.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>
/// Named messages: runs an operation chosen by name, of any visibility, on components.
/// The compiled call for each (type, name) is cached, so a message costs a dictionary look-up.
/// </summary>
public sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, int>?> IntArg = new();
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Host _host;

    internal MessageDispatcher(Host host) => _host = host;

    /// <summary>Sends <paramref name="name"/> to every component of the object; returns how many had it.</summary>
    public int Send(SceneObject obj, string name)
    {
        int n = 0;
        var comps = obj.Components;
        // The list is walked by index with Count read each turn, because the method being run may
        // add components to this object.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed)
            {
                continue;
            }

            if (Call(c, name))
            {
                n++;
            }
        }
        if (n == 0)
        {
            _host.Log.Info($"message {name} had no receiver on {obj.Path}");
        }

        return n;
    }

    /// <summary>
    /// A method taking one int is preferred; a component that has only a parameterless method of
    /// that name gets the call without the value. Each component runs at most one of the two.
    /// </summary>
    public int Send(SceneObject obj, string name, int value)
    {
        int n = 0;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed)
            {
                continue;
            }

            var withArg = Resolve(c.GetType(), name);
            if (withArg != null)
            {
                // Counted before the call, so a receiver that throws still counts as one.
                n++;
                try { withArg(c, value); } catch (Exception e) { _host.Report(e, c, name); }
            }
            else if (Call(c, name))
            {
                n++;
            }
        }
        if (n == 0)
        {
            _host.Log.Info($"message {name} had no receiver on {obj.Path}");
        }

        return n;
    }

    /// <summary>Runs one component's parameterless operation by name; false when it has none.</summary>
    public bool Call(Component c, string name)
    {
        var type = c.GetType();
        // A stored null also counts as found, which is how a known miss avoids another search.
        // Threads racing on a new key may both compile, but GetOrAdd keeps one result.
        if (!NoArg.TryGetValue((type, name), out var action))
        {
            action = NoArg.GetOrAdd((type, name), Compile(type, name));
        }

        if (action == null)
        {
            return false;
        }

        try { action(c); } catch (Exception e) { _host.Report(e, c, name); }
        // True means the method exists and was run, even if it threw.
        return true;
    }

    /// <summary>Whether the type has a parameterless or one-integer operation of that name (for content checks).</summary>
    public static bool Has([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string name) => FindMethod(type, name, null) != null || FindMethod(type, name, typeof(int)) != null;

    private static Action<Component, int>? Resolve([DynamicallyAccessedMembers(ComponentType.Members)] Type t, string name)
        => IntArg.TryGetValue((t, name), out var a) ? a : IntArg.GetOrAdd((t, name), CompileInt(t, name));

    /// <summary>
    /// Goes up from the concrete type one level at a time, because reflection on a derived type
    /// does not return private methods of its bases. The most derived match wins. The walk stops
    /// before object, so ToString is found only where a class overrides it.
    /// </summary>
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string name, Type? arg)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
            {
                // An open generic method cannot be called without type arguments, so it is passed
                // over.
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // The parameter type must be exactly int; a method taking a long or an enum does
                // not match.
                if (arg == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == arg)
                {
                    return m;
                }
            }
        }
        return null;
    }

    private static Action<Component>? Compile([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string name)
    {
        var m = FindMethod(type, name, null);
        if (m == null)
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component));
        // The cast to the concrete type holds because the cache key is the component's own
        // GetType. A return value is dropped, so naming an iterator method only creates its
        // enumerator and runs none of its body.
        Expression call = Expression.Call(Expression.Convert(p, type), m);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static Action<Component, int>? CompileInt([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string name)
    {
        var m = FindMethod(type, name, typeof(int));
        if (m == null)
        {
            return null;
        }

        var p = Expression.Parameter(typeof(Component));
        var v = Expression.Parameter(typeof(int));
        Expression call = Expression.Call(Expression.Convert(p, type), m, v);
        return Expression.Lambda<Action<Component, int>>(call, p, v).Compile();
    }
}
