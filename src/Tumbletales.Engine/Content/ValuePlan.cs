namespace Tumbletales.Engine;

/// <summary>A field value read from a file, made into a fresh value each time a tree is built.</summary>
internal abstract class ValuePlan
{
    protected ValuePlan(int line, int column)
    {
        Line = line;
        Column = column;
    }

    public int Line { get; }
    public int Column { get; }

    /// <summary>The value for one build; problems (broken references) go to the context and give null.</summary>
    public abstract object? Create(BuildContext context);

    protected void Fail(BuildContext context, string message) => context.Reading.Error(Line, Column, message);
}

/// <summary>Numbers, text, enums, vectors, colours and shared assets: the same value in every build.</summary>
internal sealed class ConstantPlan(object? value, int line, int column) : ValuePlan(line, column)
{
    public object? Value { get; } = value;
    public override object? Create(BuildContext context) => Value;
}

/// <summary>
/// A <c>List&lt;T&gt;</c> (one of the registered <see cref="ValueKinds"/>) or <c>T[]</c>; a new collection each
/// build, since behaviours change them.
/// </summary>
internal sealed class ListPlan(Type collectionType, ValuePlan[] items, int line, int column) : ValuePlan(line, column)
{
    public override object? Create(BuildContext context)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(collectionType, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Create(context), i);
            }

            return array;
        }
        var list = ValueKinds.NewList(collectionType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Create(context));
        }

        return list;
    }
}

/// <summary>A scene object named by its path in the scene (or template), resolved once the tree is complete.</summary>
internal sealed class ObjectRefPlan(string path, int line, int column) : ValuePlan(line, column)
{
    public override object? Create(BuildContext context)
    {
        var found = context.Resolve(path, out var problem);
        if (found == null)
        {
            Fail(context, problem!);
        }

        return found;
    }
}

/// <summary>A component (or transform) of the object at a path: the first one of the field's type.</summary>
internal sealed class ComponentRefPlan(string path, Type type, int line, int column) : ValuePlan(line, column)
{
    public override object? Create(BuildContext context)
    {
        SceneObject? target;
        string? problem;
        if (path.StartsWith(TemplateRefPlan.Prefix, StringComparison.Ordinal))
        {
            target = context.TemplateRoot(path[TemplateRefPlan.Prefix.Length..], out problem);
        }
        else
        {
            target = context.Resolve(path, out problem);
        }

        if (target == null) { Fail(context, problem!); return null; }
        if (type == typeof(Transform))
        {
            return target.Transform;
        }

        foreach (var c in target.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        Fail(context, $"object '{path}' has no {type.Name}");
        return null;
    }
}

/// <summary>A template's root object ("templates/NAME"), never live, for behaviours to instantiate.</summary>
internal sealed class TemplateRefPlan(string name, int line, int column) : ValuePlan(line, column)
{
    public const string Prefix = "templates/";

    public override object? Create(BuildContext context)
    {
        var root = context.TemplateRoot(name, out var problem);
        if (root == null)
        {
            Fail(context, problem!);
        }

        return root;
    }
}

/// <summary>A renderer's own material: a new one each build, since behaviours animate its parameters.</summary>
internal sealed class MaterialPlan(string shader, Color? color, Dictionary<string, float> floats, int line, int column) : ValuePlan(line, column)
{
    public override object? Create(BuildContext context)
    {
        var m = new Material(shader);
        if (color is { } c)
        {
            m.Color = c;
        }

        foreach (var kv in floats)
        {
            m.SetFloat(kv.Key, kv.Value);
        }

        return m;
    }
}

/// <summary>A struct of settings; a fresh copy each build with its fields set from their own plans.</summary>
internal sealed class RecordPlan(ValueKind kind, List<(System.Reflection.FieldInfo Field, ValuePlan Value)> fields, int line, int column) : ValuePlan(line, column)
{
    public override object? Create(BuildContext context)
    {
        var boxed = kind.NewRecord!();
        foreach (var (field, value) in fields)
        {
            field.SetValue(boxed, value.Create(context));
        }

        return boxed;
    }
}
