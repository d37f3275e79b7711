/*
 * Checks built object trees against the needs that component classes declare through attributes.
 * Check walks each tree from its roots, and RulesOf turns a class's attributes into Rule objects
 * by reflection, keeping them in _rules for the next component of that class. A rule first says
 * whether its condition applies to a component and then what is missing, if anything. Walk reports
 * each unmet need through the build context, so one pass gathers them all instead of stopping at
 * the first.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>
/// What each component class declares it cannot run without (<see cref="RequiredAttribute"/>,
/// <see cref="RequiresComponentAttribute"/>), read once per class, and the check of a built tree against it.
/// </summary>
internal sealed class Requirements
{
    /// <summary>
    /// Keyed by the component's exact runtime class, so a subclass gets its own entry that includes
    /// the rules it inherits. Classes without needs are stored too, with an empty array.
    /// </summary>
    private readonly Dictionary<Type, Rule[]> _rules = new();

    private abstract class Rule(FieldInfo? when, FieldInfo? unless)
    {
        /// <summary>
        /// Both conditions must hold: the when field is true and the unless field is not. A rule
        /// with neither applies to every component of its class.
        /// </summary>
        public bool Applies(Component c)
            => (when == null || when.GetValue(c) is true) && (unless == null || unless.GetValue(c) is not true);

        /// <summary>Null when met, otherwise what is missing ("camera", "a RigidBody").</summary>
        public abstract string? Missing(Component c);

        /// <summary>
        /// Starts with a space so that it can be appended straight to the missing part: with both
        /// fields set it gives " (follow is on, fixed is off)", and with none an empty string.
        /// </summary>
        public string Condition()
        {
            var parts = new List<string>();
            if (when != null)
            {
                parts.Add($"{when.Name} is on");
            }

            if (unless != null)
            {
                parts.Add($"{unless.Name} is off");
            }

            return parts.Count == 0 ? "" : $" ({string.Join(", ", parts)})";
        }
    }

    private sealed class FieldRule(FieldInfo field, Type? has, FieldInfo? when, FieldInfo? unless) : Rule(when, unless)
    {
        public override string? Missing(Component c)
        {
            var value = field.GetValue(c);
            switch (value)
            {
                case null: return field.Name;
                // A destroyed component is still a non-null reference, so it needs its own case to
                // count as missing.
                case Component { IsDestroyed: true }: return field.Name;
                case ICollection { Count: 0 }: return $"at least one entry in {field.Name}";
                case SceneObject o when has != null && !Carries(o, has):
                    return $"{field.Name} to carry {A(has)}";
                default: return null;
            }
        }
    }

    private sealed class SiblingRule(Type type, bool onParent, FieldInfo? when, FieldInfo? unless) : Rule(when, unless)
    {
        public override string? Missing(Component c)
        {
            if (!onParent)
            {
                return Carries(c.Object, type) ? null : A(type);
            }

            // A root object has no parent, so a rule on the parent is unmet there.
            return c.Object.Transform.Parent is { } p && Carries(p.Object, type) ? null : $"{A(type)} on its parent";
        }
    }

    /// <summary>A condition that names no boolean field: a slip in the code, told at every entry rather than thrown.</summary>
    private sealed class BrokenRule(string name) : Rule(null, null)
    {
        public override string? Missing(Component c) => $"its requirement condition '{name}' to name one of its boolean fields";
    }

    private static string A(Type type) => ("AEIOU".Contains(type.Name[0]) ? "an " : "a ") + type.Name;

    private static bool Carries(SceneObject o, Type type)
    {
        foreach (var c in o.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reports every unmet need of every component in the trees, at the entry that made it. A template on its own
    /// is held only to its sibling components: its references are for each instance (or copy) to set.
    /// </summary>
    public void Check(IEnumerable<SceneObject> roots, BuildContext context, bool references = true)
    {
        foreach (var root in roots)
        {
            Walk(root, context, null, references);
        }
    }

    private void Walk(SceneObject obj, BuildContext context, (int Line, int Column)? inherited, bool references)
    {
        // An object without a recorded position takes that of its nearest ancestor that has one,
        // so the error still points at an entry in the file.
        var here = context.ObjectPositions.TryGetValue(obj, out var p) ? p : inherited;
        foreach (var c in obj.Components)
        {
            foreach (var rule in RulesOf(c.GetType()))
            {
                // With references off only field rules are skipped; sibling rules and broken
                // conditions are still reported.
                if ((!references && rule is FieldRule) || !rule.Applies(c) || rule.Missing(c) is not { } missing)
                {
                    continue;
                }

                // The most exact place wins: the component's own entry, then the object's or
                // inherited one, then the start of the file.
                var at = context.ComponentPositions.TryGetValue(c, out var cp) ? cp : here ?? (1, 1);
                context.Reading.Error(at.Line, at.Column, $"{c.GetType().Name} needs {missing}{rule.Condition()}");
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            Walk(child.Object, context, here, references);
        }
    }

    private Rule[] RulesOf([DynamicallyAccessedMembers(ComponentType.Members)] Type type)
    {
        if (_rules.TryGetValue(type, out var known))
        {
            return known;
        }

        var rules = new List<Rule>();
        foreach (var a in type.GetCustomAttributes<RequiresComponentAttribute>(true))
        {
            // The pattern does not match null, so an attribute with a broken condition adds no
            // rule of its own; Flags has already added a BrokenRule in its place.
            if (Flags(type, a.When, a.Unless, rules) is var (when, unless))
            {
                rules.Add(new SiblingRule(a.Type, a.OnParent, when, unless));
            }
        }

        // Reflection on a subclass does not return the private fields of its base classes, so each
        // level is read separately. DeclaredOnly keeps an inherited field from turning up again at
        // a lower level and being reported twice.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<RequiredAttribute>() is { } r && Flags(type, r.When, r.Unless, rules) is var (when, unless))
                {
                    rules.Add(new FieldRule(f, r.Has, when, unless));
                }
            }
        }

        return _rules[type] = rules.ToArray();
    }

    /// <summary>The boolean fields a condition names, or null (with a broken rule added) when one is not such a field.</summary>
    private static (FieldInfo? When, FieldInfo? Unless)? Flags([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string? when, string? unless, List<Rule> rules)
    {
        FieldInfo? w = null, u = null;
        if ((when != null && (w = Flag(type, when)) == null) || (unless != null && (u = Flag(type, unless)) == null))
        {
            // Names the condition that failed. If when was given and not found, w is null and when
            // is blamed, unless not having been looked up; otherwise when was absent or found, so
            // the fault lies with unless.
            rules.Add(new BrokenRule(w == null && when != null ? when : unless!));
            return null;
        }
        return (w, u);
    }

    private static FieldInfo? Flag([DynamicallyAccessedMembers(ComponentType.Members)] Type type, string name)
    {
        // Climbs from the class itself towards its bases, so a condition may name a private field
        // of a base class, and the most derived boolean field of that name wins.
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { FieldType: var ft } f && ft == typeof(bool))
            {
                return f;
            }
        }

        return null;
    }
}
