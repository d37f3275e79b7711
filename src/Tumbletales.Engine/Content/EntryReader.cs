/*
 * Turns YAML object nodes into trees of ObjectEntry. Objects reads a list and hands each item to
 * Object, which sorts out the keys, passes the template and component nodes to their own methods
 * and sends children back to Objects, so nesting is handled by recursion. Component fields go
 * through Field, which parses the value, checks its declared limits, notes its text and stores a
 * setter with a value plan instead of touching a live component. Problems go to the shared
 * YamlReading and the faulty part is left out, so one pass can report several errors.
 */
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Reads object entries (name, transform, components, children, template) into <see cref="ObjectEntry"/>s.</summary>
internal sealed class EntryReader
{
    /// <summary>
    /// Given to UnknownKey for the error on an unrecognised key. The names must match the cases of
    /// the switch in Object, so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "tag", "active", "position", "rotation", "scale", "template", "components", "children" };

    private readonly YamlReading _r;
    private readonly ComponentCatalog _catalog;
    private readonly ValueParser _values;
    /// <summary>
    /// Gives null when a template name may be used, otherwise the message to report. The value
    /// parser gets the same check.
    /// </summary>
    private readonly Func<string, string?> _templateProblem;
    /// <summary>
    /// When null, NoteText does nothing and texts are not collected.
    /// </summary>
    private readonly Action<TextUse>? _textUsed;

    public EntryReader(YamlReading reading, ComponentCatalog catalog, AssetStore assets, Func<string, string?> templateProblem, Action<TextUse>? textUsed = null)
    {
        _r = reading;
        _textUsed = textUsed;
        _catalog = catalog;
        _templateProblem = templateProblem;
        _values = new ValueParser(reading, assets, templateProblem);
    }

    public ValueParser Values => _values;

    /// <summary>
    /// Gives an empty list, not null, for a null node or one that is not a sequence. Items that are
    /// not mappings are skipped, so the result can be shorter than the sequence.
    /// </summary>
    public List<ObjectEntry> Objects(YamlNode node, string what)
    {
        var list = new List<ObjectEntry>();
        if (YamlReading.IsNull(node))
        {
            return list;
        }

        if (_r.Sequence(node, what) is not { } seq)
        {
            return list;
        }

        foreach (var item in seq.Children)
        {
            if (Object(item) is { } entry)
            {
                list.Add(entry);
            }
        }

        return list;
    }

    /// <summary>
    /// Null only when the node is not a mapping. An object with bad keys is still returned with
    /// those values unset, so its components and children are checked too.
    /// </summary>
    public ObjectEntry? Object(YamlNode node)
    {
        if (_r.Mapping(node, "an object") is not { } map)
        {
            return null;
        }

        var entry = new ObjectEntry { Line = (int)node.Start.Line, Column = (int)node.Start.Column };
        // Held back until the other keys are read, so components come before children whatever
        // order the author wrote them in.
        YamlNode? components = null, children = null;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = YamlReading.KeyOf(keyNode);
            switch (key)
            {
                case "name":
                    entry.Name = _r.Scalar(value, "name");
                    // "Head/Eye" names a template child to override; plain names must not hold '/' or be empty.
                    if (entry.Name is { } n && (n.Length == 0 || n.Split('/').Any(part => part.Length == 0)))
                    { _r.Error(value, $"object name '{n}' must be non-empty and contain no empty path part"); entry.Name = null; }
                    break;
                case "tag": entry.Tag = _r.Scalar(value, "tag"); break;
                case "active": entry.Active = _values.Bool(value, "active"); break;
                case "position": entry.Position = _values.Vector(value, "position", 2, 3); break;
                case "rotation": entry.Rotation = _values.Rotation(value, "rotation"); break;
                case "scale": entry.Scale = _values.Scale(value, "scale"); break;
                case "template": Template(entry, value); break;
                case "components": components = value; break;
                case "children": children = value; break;
                default: _r.UnknownKey(keyNode, "an object", ObjectKeys); break;
            }
        }
        // Looks for the key as well as the value: a name that was rejected above has left
        // entry.Name null but has already been reported, and must not also be called missing. An
        // object with a template may go without a name.
        if (entry.Name == null && entry.Template == null && !map.Children.Any(kv => YamlReading.KeyOf(kv.Key) == "name"))
        {
            _r.Error(node, "an object needs a 'name'");
        }

        if (components != null)
        {
            Components(entry, components);
        }

        if (children != null)
        {
            entry.Children.AddRange(Objects(children, "children"));
        }

        return entry;
    }

    private void Template(ObjectEntry entry, YamlNode value)
    {
        if (_r.Scalar(value, "template") is not { } text)
        {
            return;
        }

        if (!text.StartsWith(TemplateRefPlan.Prefix, StringComparison.Ordinal))
        {
            _r.Error(value, $"template must be written 'templates/NAME', not '{text}'");
            return;
        }
        // Only the part after the prefix is checked and stored, so 'templates/NAME' becomes
        // 'NAME'.
        var name = text[TemplateRefPlan.Prefix.Length..];
        if (_templateProblem(name) is { } problem) { _r.Error(value, problem); return; }
        entry.Template = name;
        // From here on the entry points at the template value instead of the start of the object,
        // so later messages about it lead to the reference.
        entry.Line = (int)value.Start.Line;
        entry.Column = (int)value.Start.Column;
    }

    private void Components(ObjectEntry owner, YamlNode node)
    {
        if (YamlReading.IsNull(node))
        {
            return;
        }

        if (_r.Sequence(node, "components") is not { } seq)
        {
            return;
        }

        foreach (var item in seq.Children)
        {
            YamlNode nameNode;
            YamlNode? fields = null;
            // A bare scalar is a class without settings. A mapping must have exactly one key, the
            // class name, with the fields as its value; two classes under one dash are refused.
            if (item is YamlScalarNode)
            {
                nameNode = item;
            }
            else if (item is YamlMappingNode { Children.Count: 1 } one)
            {
                var kv = one.Children.First();
                nameNode = kv.Key;
                fields = kv.Value;
            }
            else
            {
                _r.Error(item, "a component entry is 'ClassName' or 'ClassName: { field: value, ... }'");
                continue;
            }
            if (_r.Scalar(nameNode, "component name") is not { } className)
            {
                continue;
            }

            var type = _catalog.Find(className, out var problem);
            if (type == null) { _r.Error(nameNode, problem!); continue; }
            var component = new ComponentEntry(type, (int)nameNode.Start.Line, (int)nameNode.Start.Column);
            // Absent or null fields are accepted, as in 'ClassName:' with nothing after it. If the
            // fields are not a mapping, the component is still added, without settings.
            if (fields != null && !YamlReading.IsNull(fields) && _r.Mapping(fields, $"the fields of {className}") is { } map)
            {
                foreach (var (k, v) in map.Children)
                {
                    Field(component, k, v);
                }
            }

            owner.Components.Add(component);
        }
    }

    /// <summary>Checks the range or the sorting layer that the field declares.</summary>
    private bool InRange(System.Reflection.FieldInfo field, ValuePlan plan, string what)
    {
        // Only a constant has a value to compare at this point; any other kind of plan passes
        // unchecked.
        if (plan is not ConstantPlan { Value: var value })
        {
            return true;
        }

        string? problem = null;
        // A range attribute takes precedence: a field that has one is not tested as a sorting
        // layer as well.
        if (field.GetCustomAttribute<SceneRangeAttribute>() is { } range)
        {
            problem = ValueLimits.Problem(range, value, what);
        }
        else if (field.IsDefined(typeof(SortingLayerNameAttribute), false) && value is string layer && !SortingLayers.IsValid(layer))
        {
            problem = $"{what}: '{layer}' is not a sorting layer (one of: {string.Join(", ", SortingLayers.Names)})";
        }

        if (problem == null)
        {
            return true;
        }

        _r.Error(plan.Line, plan.Column, problem);
        return false;
    }

    /// <summary>Tells the loader of a text key or a shown text, for the language check.</summary>
    private void NoteText(System.Reflection.FieldInfo field, ValuePlan plan)
    {
        // Skips empty strings and values that are not constant strings, as there is no text to
        // look up.
        if (_textUsed == null || plan is not ConstantPlan { Value: string { Length: > 0 } value })
        {
            return;
        }

        bool isKey = field.IsDefined(typeof(TextKeyAttribute), false);
        if (isKey || field.IsDefined(typeof(ShownTextAttribute), false))
        {
            _textUsed(new TextUse(value, isKey, _r.File, plan.Line, plan.Column));
        }
    }

    /// <summary>
    /// Declared fields are tried first, so a component's own field named 'enabled' or 'material'
    /// wins over the special cases below.
    /// </summary>
    private void Field(ComponentEntry component, YamlNode keyNode, YamlNode value)
    {
        var type = component.Type;
        var name = YamlReading.KeyOf(keyNode);
        var fields = _catalog.FieldsOf(type);
        if (fields.TryGetValue(name, out var field))
        {
            // The order matters: a value that fails to parse or is out of range is neither noted
            // as text nor added to the component.
            if (_values.Parse(value, field.FieldType, $"{type.Name}.{name}") is { } v && InRange(field, v, $"{type.Name}.{name}"))
            {
                NoteText(field, v);
                component.Fields.Add(new FieldSetting(name, field.SetValue, v)
                    { MustBeInactive = field.IsDefined(typeof(AuthoredInactiveAttribute), inherit: false) });
            }
            return;
        }
        if (name == "enabled")
        {
            if (_values.Bool(value, "enabled") is { } on)
            {
                // The setter uses the captured bool and ignores its second argument; the plan
                // carries the same value along with its place in the file.
                component.Fields.Add(new FieldSetting(name, (c, _) => c.Enabled = on, new ConstantPlan(on, (int)value.Start.Line, (int)value.Start.Column)));
            }

            return;
        }
        if (name == "material" && typeof(Renderer).IsAssignableFrom(type))
        {
            if (_values.MaterialValue(value, $"{type.Name}.material") is { } m)
            {
                // The cast to Renderer holds because the branch is entered only for types derived
                // from Renderer or Renderer itself.
                component.Fields.Add(new FieldSetting(name, (c, v) => ((Renderer)c).Material = (Material)v!, m));
            }

            return;
        }
        // Sorted so that the message is the same on each run. The list is dropped when the type
        // has no fields.
        var known = string.Join(", ", fields.Keys.Order(StringComparer.Ordinal));
        _r.Error(keyNode, $"{type.Name} has no field '{name}'" + (known.Length > 0 ? $" (fields: {known})" : ""));
    }
}
