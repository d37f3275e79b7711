/*
 * Turns YAML nodes into ValuePlan objects, choosing the reading from the C# type of the field that
 * will receive the value. Parse is the dispatcher; lists and records call back into it for their
 * items and fields, so nesting follows the type. Numbers, text, vectors, clips, controllers and
 * sprites are settled while parsing and held in a ConstantPlan, while object references, lists,
 * records and materials become plans that do their work in Create, once per build. Problems go to
 * the shared YamlReading, and a null result means at least one was recorded there.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>Turns a YAML value into a <see cref="ValuePlan"/> of a field's type, reporting every mismatch.</summary>
internal sealed class ValueParser
{
    private readonly YamlReading _r;
    private readonly AssetStore _assets;
    private readonly Func<string, string?> _templateProblem;

    /// <param name="templateProblem">Why a template name cannot be used, or null when its file exists.</param>
    public ValueParser(YamlReading reading, AssetStore assets, Func<string, string?> templateProblem)
    {
        _r = reading;
        _assets = assets;
        _templateProblem = templateProblem;
    }

    /// <summary>
    /// The order of the tests matters: specific types come before the broad component, interface
    /// and struct tests. A returned plan does not prove the node was free of errors, since sprites
    /// and materials report some problems and still give a plan; callers need the error list for
    /// that.
    /// </summary>
    public ValuePlan? Parse(YamlNode node, Type type, string what)
    {
        int line = (int)node.Start.Line, col = (int)node.Start.Column;
        // Only reference types accept a YAML null. A string gets "" and the others get null, so a
        // list field becomes null and not an empty list. Value types fall through to their own
        // reader, which reports it: "~" for an int gives "must be a whole number, not '~'".
        if (YamlReading.IsNull(node) && (!type.IsValueType))
        {
            return type == typeof(string) ? new ConstantPlan("", line, col) : new ConstantPlan(null, line, col);
        }

        if (type == typeof(string))
        {
            return Const(_r.Scalar(node, what), node);
        }

        if (type == typeof(int))
        {
            return Const(Int(node, what), node);
        }

        if (type == typeof(float))
        {
            return Const(Float(node, what), node);
        }

        if (type == typeof(double))
        {
            return Const(Double(node, what), node);
        }

        if (type == typeof(bool))
        {
            return Const(Bool(node, what), node);
        }

        if (type.IsEnum)
        {
            return Const(Enum(node, type, what), node);
        }

        if (type == typeof(Vector2))
        {
            // Vector works in three components; exactly two numbers are demanded here, so the Z
            // dropped is the unused 0.
            return Const(Vector(node, what, 2, 2) is { } v2 ? new Vector2(v2.X, v2.Y) : null, node);
        }

        if (type == typeof(Vector3))
        {
            return Const(Vector(node, what, 2, 3), node);
        }

        if (type == typeof(Quaternion))
        {
            return Const(Rotation(node, what), node);
        }

        if (type == typeof(Color))
        {
            return Const(Colour(node, what), node);
        }

        if (type == typeof(AudioClip))
        {
            // The store hands its problem back through an out parameter; the lambda repacks it as
            // a (value, problem) pair so that clips and controllers can share Asset.
            return Asset(node, what, path => _assets.Clip(path, out var p) is { } c ? (c, null) : (null, p));
        }

        if (type == typeof(AnimatorController))
        {
            return Asset(node, what, path => _assets.Controller(path, out var p) is { } c ? (c, null) : (null, p));
        }

        if (type == typeof(Sprite))
        {
            return SpriteValue(node, what);
        }

        if (type == typeof(Material))
        {
            return MaterialValue(node, what);
        }

        // Only one-dimensional arrays, because ListPlan fills the array with a single index.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ListValue(node, type, type.GetElementType()!, what);
        }

        // The list type must be registered in ValueKinds, since ListPlan creates it through
        // ValueKinds.NewList. An unregistered one ends at the "cannot set" error below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && ValueKinds.Of(type) != null)
        {
            return ListValue(node, type, type.GetGenericArguments()[0], what);
        }

        if (type == typeof(SceneObject))
        {
            return ObjectValue(node, what);
        }

        // An interface field is read as a component reference: ComponentRefPlan later takes the
        // first component on the object that implements it.
        if (type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            return ComponentValue(node, type, what);
        }

        // Structs with their own notation, such as Vector2 and Color, have returned by now. The
        // rest need a registered NewRecord factory, which RecordPlan calls to get the boxed struct
        // it fills.
        if (type.IsValueType && !type.IsPrimitive && !type.IsEnum && ValueKinds.Of(type) is { NewRecord: not null } record)
        {
            return RecordValue(node, record, what);
        }

        _r.Error(node, $"{what} has type {type.Name}, which content files cannot set");
        return null;
    }

    /// <summary>A settings record (a struct of public fields) written as a mapping of its field names.</summary>
    private ValuePlan? RecordValue(YamlNode node, ValueKind record, string what)
    {
        var type = record.Type;
        if (_r.Mapping(node, what) is not { } map)
        {
            return null;
        }

        var fields = new List<(System.Reflection.FieldInfo, ValuePlan)>();
        // Cleared by a bad key or value without leaving the loop, so one pass reports the problems
        // of all fields.
        bool ok = true;
        foreach (var (keyNode, valueNode) in map.Children)
        {
            // A key that is not a scalar becomes "", matches no field and is reported like a
            // misspelt one.
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            // The match is case-sensitive and sees public instance fields only, not properties.
            // Fields the mapping leaves out keep what NewRecord gave them.
            var field = type.GetField(key, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public);
            if (field == null)
            {
                _r.Error(keyNode, $"{type.Name} has no field '{key}'");
                ok = false;
                continue;
            }
            // The label grows with the nesting, so a message names the exact place, for example
            // "settings.speed" or "settings.points[2]".
            var plan = Parse(valueNode, field.FieldType, $"{what}.{key}");
            if (plan == null)
            {
                ok = false;
            }
            else
            {
                fields.Add((field, plan));
            }
        }
        return ok ? new RecordPlan(record, fields, (int)node.Start.Line, (int)node.Start.Column) : null;
    }

    /// <summary>
    /// Empty nullables such as int? box to null, so one test covers every reader. Null here means
    /// the reader has already reported the problem, so none is added.
    /// </summary>
    private static ValuePlan? Const(object? value, YamlNode node)
        => value == null ? null : new ConstantPlan(value, (int)node.Start.Line, (int)node.Start.Column);

    // --- scalars -------------------------------------------------------------------------

    public int? Int(YamlNode node, string what) => _r.Int(node, what);
    public float? Float(YamlNode node, string what) => _r.Float(node, what);
    private double? Double(YamlNode node, string what) => _r.Double(node, what);
    public bool? Bool(YamlNode node, string what) => _r.Bool(node, what);

    private object? Enum(YamlNode node, Type type, string what)
    {
        if (_r.Scalar(node, what) is not { } s)
        {
            return null;
        }

        // The exact name is required before Enum.Parse runs, because Enum.Parse alone would also
        // accept numbers such as "3" and comma-separated lists.
        foreach (var name in System.Enum.GetNames(type))
        {
            if (name == s)
            {
                return System.Enum.Parse(type, s);
            }
        }

        _r.Error(node, $"{what}: '{s}' is not a {type.Name} (one of: {string.Join(", ", System.Enum.GetNames(type))})");
        return null;
    }

    public Color? Colour(YamlNode node, string what)
    {
        if (_r.Scalar(node, what) is not { } s)
        {
            return null;
        }

        // The '#' is tested first, so text without it is refused whatever Color.TryParse would
        // make of it.
        if (s.StartsWith('#') && Color.TryParse(s, out var c))
        {
            return c;
        }

        _r.Error(node, $"{what} must be a colour \"#rrggbb\" or \"#rrggbbaa\", not '{s}'");
        return null;
    }

    /// <summary>[x, y] or [x, y, z] (z = 0 when left out).</summary>
    public Vector3? Vector(YamlNode node, string what, int min, int max)
    {
        // With min and max both 2 this gives "[x, y]", with 3 "[x, y, z]". The other wording is
        // fixed, so unequal limits must be 2 and 3.
        var shape = min == max ? $"[{string.Join(", ", "xyz"[..min].ToCharArray())}]" : "[x, y] or [x, y, z]";
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
        {
            _r.Error(node, $"{what} must be {shape}");
            return null;
        }
        // Starts as zeros, which supplies z for a two-number list. Its three slots are also why
        // max must not exceed 3.
        var v = new float[3];
        bool ok = true;
        for (int i = 0; i < seq.Children.Count; i++)
        {
            if (Coordinate(seq.Children[i], what) is { } f)
            {
                v[i] = f;
            }
            else
            {
                ok = false;
            }
        }
        return ok ? new Vector3(v[0], v[1], v[2]) : null;
    }

    /// <summary>A number within <see cref="ValueLimits.MaxCoordinate"/> either way.</summary>
    private float? Coordinate(YamlNode node, string what)
    {
        if (Float(node, what) is not { } f)
        {
            return null;
        }

        // Float has already refused NaN and infinities, so only the size is left to check; both
        // limits are included.
        if (MathF.Abs(f) <= ValueLimits.MaxCoordinate)
        {
            return f;
        }

        _r.Error(node, $"{what}: {ValueLimits.Text(f)} is out of range ({ValueLimits.Text(-ValueLimits.MaxCoordinate)} to {ValueLimits.Text(ValueLimits.MaxCoordinate)})");
        return null;
    }

    /// <summary>z degrees, or [x, y, z] Euler degrees.</summary>
    public Quaternion? Rotation(YamlNode node, string what)
    {
        // A bare 90 means a turn of 90 degrees about z. A list must have all three angles, and
        // angles obey the same range as coordinates.
        if (node is YamlScalarNode)
        {
            return Coordinate(node, what) is { } z ? MathUtil.FromEuler(0, 0, z) : null;
        }

        return Vector(node, what, 3, 3) is { } e ? MathUtil.FromEuler(e) : null;
    }

    /// <summary>A number (uniform), [x, y] (z = 1) or [x, y, z]; never 0, which would flatten the object for good.</summary>
    public Vector3? Scale(YamlNode node, string what)
    {
        Vector3? scale;
        if (node is YamlScalarNode)
        {
            scale = Coordinate(node, what) is { } s ? new Vector3(s, s, s) : null;
        }
        else if (node is YamlSequenceNode { Children.Count: 2 })
        {
            // Vector leaves Z at 0, which the zero test below would refuse; [2, 3] therefore
            // becomes (2, 3, 1).
            scale = Vector(node, what, 2, 2) is { } v ? v with { Z = 1 } : null;
        }
        else
        {
            // Two-item lists were handled above, so only three numbers succeed here. The minimum
            // stays 2 so that the error text offers both shapes.
            scale = Vector(node, what, 2, 3);
        }

        // One zero axis is enough to refuse the scale; negative values pass.
        if (scale is { } sc && (sc.X == 0 || sc.Y == 0 || sc.Z == 0))
        {
            _r.Error(node, $"{what} cannot be 0 (the object would vanish and its inverse is undefined)");
            return null;
        }
        return scale;
    }

    // --- assets ----------------------------------------------------------------------------

    private ValuePlan? Asset(YamlNode node, string what, Func<string, (object?, string?)> load)
    {
        if (_r.Scalar(node, what) is not { } path)
        {
            return null;
        }

        var (value, problem) = load(path);
        if (value == null) { _r.Error(node, $"{what}: {problem}"); return null; }
        return Const(value, node);
    }

    private ValuePlan? SpriteValue(YamlNode node, string what)
    {
        // Errors about the path point at the 'file' value when there is a mapping, while the
        // finished plan keeps the position of the whole node.
        YamlNode fileNode = node;
        Vector2? pivot = null;
        if (node is YamlMappingNode map)
        {
            YamlNode? file = null;
            foreach (var (k, v) in map.Children)
            {
                switch (YamlReading.KeyOf(k))
                {
                    case "file": file = v; break;
                    // A bad pivot is reported by Vector and stays null; the file is still loaded,
                    // so its problems show up in the same run.
                    case "pivot": if (Vector(v, "pivot", 2, 2) is { } p) { pivot = new Vector2(p.X, p.Y); } break;
                    default: _r.UnknownKey(k, "a sprite", new[] { "file", "pivot" }); break;
                }
            }
            if (file == null) { _r.Error(node, $"{what} needs a 'file'"); return null; }
            fileNode = file;
        }
        if (_r.Scalar(fileNode, what) is not { } path)
        {
            return null;
        }

        var sprite = _assets.Sprite(path, pivot, out var problem);
        if (sprite == null) { _r.Error(fileNode, $"{what}: {problem}"); return null; }
        return Const(sprite, node);
    }

    public ValuePlan? MaterialValue(YamlNode node, string what)
    {
        // Stays in force when a mapping names no shader or its 'shader' value cannot be read.
        string shader = Material.SpriteShader;
        Color? color = null;
        var floats = new Dictionary<string, float>();
        if (node is YamlScalarNode)
        {
            // A single value is shorthand for the shader name, with no colour or floats set.
            shader = _r.Scalar(node, what) ?? shader;
        }
        else if (_r.Mapping(node, what) is { } map)
        {
            foreach (var (k, v) in map.Children)
            {
                switch (YamlReading.KeyOf(k))
                {
                    case "shader": shader = _r.Scalar(v, "shader") ?? shader; break;
                    case "color": color = Colour(v, "color"); break;
                    case "floats":
                        if (_r.Mapping(v, "floats") is { } fm)
                        {
                            foreach (var (fk, fv) in fm.Children)
                            {
                                // The parameter's own key serves as the label in the error. A bad
                                // number is reported and left out, and the remaining entries are
                                // still read.
                                if (Float(fv, YamlReading.KeyOf(fk)) is { } f)
                                {
                                    floats[YamlReading.KeyOf(fk)] = f;
                                }
                            }
                        }

                        break;
                    default: _r.UnknownKey(k, "a material", new[] { "shader", "color", "floats" }); break;
                }
            }
        }
        else
        {
            return null;
        }

        // No Material is made yet: MaterialPlan creates one per build, so a change to one never
        // reaches another.
        return new MaterialPlan(shader, color, floats, (int)node.Start.Line, (int)node.Start.Column);
    }

    // --- collections and references --------------------------------------------------------------

    private ValuePlan? ListValue(YamlNode node, Type collection, Type element, string what)
    {
        if (_r.Sequence(node, what) is not { } seq)
        {
            return null;
        }

        var items = new ValuePlan[seq.Children.Count];
        bool ok = true;
        for (int i = 0; i < items.Length; i++)
        {
            // A null entry in a list of a reference type yields a ConstantPlan, not a null plan,
            // so it counts as a valid item.
            var item = Parse(seq.Children[i], element, $"{what}[{i}]");
            if (item == null)
            {
                ok = false;
            }
            else
            {
                items[i] = item;
            }
        }
        // Slots of failed items are still null, so the array is handed on only when all succeeded.
        return ok ? new ListPlan(collection, items, (int)node.Start.Line, (int)node.Start.Column) : null;
    }

    private ValuePlan? ObjectValue(YamlNode node, string what)
    {
        if (_r.Scalar(node, what) is not { } path)
        {
            return null;
        }

        // "templates/Rock" gives the name "Rock", which can be checked now. A scene path can only
        // be resolved once the tree is complete, so ObjectRefPlan reports a missing object during
        // the build.
        if (path.StartsWith(TemplateRefPlan.Prefix, StringComparison.Ordinal))
        {
            var name = path[TemplateRefPlan.Prefix.Length..];
            if (_templateProblem(name) is { } problem) { _r.Error(node, $"{what}: {problem}"); return null; }
            return new TemplateRefPlan(name, (int)node.Start.Line, (int)node.Start.Column);
        }
        // Reached by a quoted "", since Parse has already taken a plain empty value as null.
        if (path.Length == 0) { _r.Error(node, $"{what}: empty object path"); return null; }
        return new ObjectRefPlan(path, (int)node.Start.Line, (int)node.Start.Column);
    }

    private ValuePlan? ComponentValue(YamlNode node, Type type, string what)
    {
        if (_r.Scalar(node, what) is not { } path)
        {
            return null;
        }

        // The name is only checked here; the plan keeps the full path, because ComponentRefPlan
        // looks for the prefix itself to choose between template and scene.
        if (path.StartsWith(TemplateRefPlan.Prefix, StringComparison.Ordinal) && _templateProblem(path[TemplateRefPlan.Prefix.Length..]) is { } problem)
        {
            _r.Error(node, $"{what}: {problem}");
            return null;
        }
        if (path.Length == 0) { _r.Error(node, $"{what}: empty object path"); return null; }
        // Whether the object carries a component of this type is found out in Create, which
        // reports it at this position.
        return new ComponentRefPlan(path, type, (int)node.Start.Line, (int)node.Start.Column);
    }
}
