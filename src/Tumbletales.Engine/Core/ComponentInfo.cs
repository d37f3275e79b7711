/*
 * Finds by reflection which step methods a component class overrides and caches the answers per
 * type, so that later calls to Of skip the scan.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>Per-type facts the host needs every frame, worked out once by reflection.</summary>
internal sealed class ComponentInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentInfo> Cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate, HasStart, HasTrigger;

    private ComponentInfo([DynamicallyAccessedMembers(ComponentType.Members)] Type t)
    {
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasStart = Overrides(t, nameof(Component.Start));
        HasTrigger = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay)) || Overrides(t, nameof(Component.OnTriggerExit));
    }

    /// <summary>
    /// A hit builds nothing; threads that miss together may each scan the type, but GetOrAdd hands
    /// them all the same instance.
    /// </summary>
    public static ComponentInfo Of([DynamicallyAccessedMembers(ComponentType.Members)] Type t) => Cache.TryGetValue(t, out var info) ? info : Cache.GetOrAdd(t, new ComponentInfo(t));

    private static bool Overrides([DynamicallyAccessedMembers(ComponentType.Members)] Type t, string name)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // GetBaseDefinition follows an override back to the slot it fills, so an overload or a
            // method hidden with new does not count, while an override inherited from an
            // intermediate class does.
            if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
            {
                return true;
            }
        }
        return false;
    }
}
