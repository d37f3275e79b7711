/*
 * Turns the YAML of object entries into a tree of specs without creating any object or component.
 * Objects reads a list and passes each item to Object, which handles the simple keys itself, sends
 * components through Components and Field, and calls Objects again for children. Values are parsed
 * now but only recorded, each beside the delegate that will later set it. A mistake is reported at
 * its node and reading continues, so one pass can report several.
 */
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Reads object entries (name, transform, components, children, template) into <see cref="ObjectSpec"/>s.</summary>
internal sealed class SpecParser
{
    /// <summary>
    /// Quoted only in the unknown-key message; a key added to the switch in Object must be added
    /// here too.
    /// </summary>
    private const string ObjectKeys = "name, tag, active, position, rotation, scale, template, components, children";

    private readonly YamlReading _r;
    private readonly ComponentCatalog _catalog;
    private readonly ValueParser _values;
    /// <summary>
    /// Takes a template name without its prefix and returns null when it may be used, otherwise the
    /// message to report. The value parser is given the same delegate.
    /// </summary>
    private readonly Func<string, string?> _templateProblem;

    public SpecParser(YamlReading reading, ComponentCatalog catalog, AssetStore assets, Func<string, string?> templateProblem)
    {
        _r = reading;
        _catalog = catalog;
        _templateProblem = templateProblem;
        _values = new ValueParser(reading, assets, templateProblem);
    }

    public ValueParser Values => _values;

    public List<ObjectSpec> Objects(YamlNode node, string what)
    {
        var list = new List<ObjectSpec>();
        // A key written with no value counts as an empty list, not as an error.
        if (YamlReading.IsNull(node)) return list;
        if (_r.Sequence(node, what) is not { } seq) return list;
        foreach (var item in seq.Children)
            if (Object(item) is { } spec) list.Add(spec);
        return list;
    }

    public ObjectSpec? Object(YamlNode node)
    {
        if (_r.Mapping(node, "an object") is not { } map) return null;
        var spec = new ObjectSpec { Line = (int)node.Start.Line, Column = (int)node.Start.Column };
        // Held back until the loop ends, so components are read before children whatever their
        // order in the file.
        YamlNode? components = null, children = null;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = YamlReading.KeyOf(keyNode);
            switch (key)
            {
                case "name":
                    spec.Name = _r.Scalar(value, "name");
                    // A refused name is reset to null, so no later step sees it.
                    if (spec.Name is { } n && (n.Length == 0 || n.Contains('/'))) { _r.Error(value, $"object name '{n}' must be non-empty and contain no '/'"); spec.Name = null; }
                    break;
                case "tag": spec.Tag = _r.Scalar(value, "tag"); break;
                case "active": spec.Active = _values.Bool(value, "active"); break;
                case "position": spec.Position = _values.Vector(value, "position", 2, 3); break;
                case "rotation": spec.Rotation = _values.Rotation(value, "rotation"); break;
                case "scale": spec.Scale = _values.Scale(value, "scale"); break;
                case "template": Template(spec, value); break;
                case "components": components = value; break;
                case "children": children = value; break;
                default: _r.Error(keyNode, $"unknown object key '{key}' (one of: {ObjectKeys})"); break;
            }
        }
        // Looks for the key as well as the value: 'name: a/b' has left Name null but was already
        // reported, and should not also be called missing. An entry with an accepted template may
        // omit its name.
        if (spec.Name == null && spec.Template == null && !map.Children.Any(kv => YamlReading.KeyOf(kv.Key) == "name"))
            _r.Error(node, "an object needs a 'name'");
        if (components != null) Components(spec, components);
        if (children != null) spec.Children.AddRange(Objects(children, "children"));
        return spec;
    }

    private void Template(ObjectSpec spec, YamlNode value)
    {
        if (_r.Scalar(value, "template") is not { } text) return;
        if (!text.StartsWith(TemplateRefSpec.Prefix, StringComparison.Ordinal))
        {
            _r.Error(value, $"template must be written 'templates/NAME', not '{text}'");
            return;
        }
        var name = text[TemplateRefSpec.Prefix.Length..];
        // Template is assigned only after this check, so a spec never carries a refused name.
        // 'templates/elephant' is checked and stored as 'elephant'.
        if (_templateProblem(name) is { } problem) { _r.Error(value, problem); return; }
        spec.Template = name;
        // Moves the entry's position from its own start to the template value, so anything
        // reported at the spec points to the reference.
        spec.Line = (int)value.Start.Line;
        spec.Column = (int)value.Start.Column;
    }

    /// <summary>
    /// Accepts a bare class name or a mapping with exactly one key, the class name, whose value
    /// holds the fields. A mapping with two keys is refused, as happens when a field is indented
    /// level with the class name. A bad entry is skipped and the others are still read.
    /// </summary>
    private void Components(ObjectSpec spec, YamlNode node)
    {
        if (YamlReading.IsNull(node)) return;
        if (_r.Sequence(node, "components") is not { } seq) return;
        foreach (var entry in seq.Children)
        {
            YamlNode nameNode;
            YamlNode? fields = null;
            if (entry is YamlScalarNode) nameNode = entry;
            else if (entry is YamlMappingNode { Children.Count: 1 } one)
            {
                var kv = one.Children.First();
                nameNode = kv.Key;
                fields = kv.Value;
            }
            else
            {
                _r.Error(entry, "a component entry is 'ClassName' or 'ClassName: { field: value, ... }'");
                continue;
            }
            if (_r.Scalar(nameNode, "component name") is not { } className) continue;
            var type = _catalog.Find(className, out var problem);
            if (type == null) { _r.Error(nameNode, problem!); continue; }
            var component = new ComponentSpec(type, (int)nameNode.Start.Line, (int)nameNode.Start.Column);
            // 'ClassName:' with nothing after it means no settings. If the fields are not a
            // mapping, the component is still added, with none.
            if (fields != null && !YamlReading.IsNull(fields) && _r.Mapping(fields, $"the fields of {className}") is { } map)
                foreach (var (k, v) in map.Children) Field(component, k, v);
            spec.Components.Add(component);
        }
    }

    /// <summary>
    /// Tries the catalogue's fields first, then 'enabled', then 'material' on renderers, so a
    /// catalogue field with one of those names takes precedence. When a value does not parse, no
    /// setting is added for it.
    /// </summary>
    private void Field(ComponentSpec component, YamlNode keyNode, YamlNode value)
    {
        var type = component.Type;
        var name = YamlReading.KeyOf(keyNode);
        var fields = _catalog.FieldsOf(type);
        if (fields.TryGetValue(name, out var field))
        {
            if (_values.Parse(value, field.FieldType, $"{type.Name}.{name}") is { } v)
                component.Fields.Add(new FieldSetting(name, field.SetValue, v));
            return;
        }
        if (name == "enabled")
        {
            // The setter uses the captured boolean and ignores its second argument; the constant
            // carries the same value along with its position.
            if (_values.Bool(value, "enabled") is { } on)
                component.Fields.Add(new FieldSetting(name, (c, _) => c.Enabled = on, new ConstantSpec(on, (int)value.Start.Line, (int)value.Start.Column)));
            return;
        }
        // The type test is what lets the setter cast its component to Renderer.
        if (name == "material" && typeof(Renderer).IsAssignableFrom(type))
        {
            if (_values.MaterialValue(value, $"{type.Name}.material") is { } m)
                component.Fields.Add(new FieldSetting(name, (c, v) => ((Renderer)c).Material = (Material)v!, m));
            return;
        }
        // Sorted by ordinal so the message lists the fields in the same order each time.
        var known = string.Join(", ", fields.Keys.Order(StringComparer.Ordinal));
        _r.Error(keyNode, $"{type.Name} has no field '{name}'" + (known.Length > 0 ? $" (fields: {known})" : ""));
    }
}
