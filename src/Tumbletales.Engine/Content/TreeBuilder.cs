namespace Tumbletales.Engine;

/// <summary>
/// Builds detached object trees from specs: objects, transforms and components first, then every field, so that
/// references may point forwards. Template instances are copies of the cached template tree.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly BuildContext _context;
    private readonly List<(Component Component, ComponentSpec Spec, SceneObject? Base)> _pending = new();
    private readonly HashSet<Component> _claimed = new(ReferenceEqualityComparer.Instance);

    public TreeBuilder(BuildContext context) => _context = context;

    public SceneObject Build(ObjectSpec spec, SceneObject? relativeBase)
    {
        SceneObject obj;
        bool instance = false;
        if (spec.Template is { } templateName)
        {
            var root = _context.TemplateRoot(templateName, out var problem);
            if (root == null)
            {
                _context.Reading.Error(spec.Line, spec.Column, problem!);
                obj = new SceneObject(spec.Name ?? templateName);
            }
            else
            {
                obj = Cloner.Clone(root);
                instance = true;
                relativeBase = obj;
            }
        }
        else obj = new SceneObject(spec.Name ?? "Object");

        if (spec.Name != null) obj.Name = spec.Name;
        if (spec.Tag != null) obj.Tag = spec.Tag;
        if (spec.Active is { } active) obj.SetActiveRaw(active);
        if (spec.Position is { } p) obj.Transform.LocalPosition = p;
        if (spec.Rotation is { } r) obj.Transform.LocalRotation = r;
        if (spec.Scale is { } s) obj.Transform.LocalScale = s;

        foreach (var cs in spec.Components)
        {
            var component = instance ? Existing(obj, cs) : null;
            if (component == null)
            {
                try { component = (Component)Activator.CreateInstance(cs.Type)!; }
                catch (Exception e)
                {
                    var inner = e.InnerException ?? e;
                    _context.Reading.Error(cs.Line, cs.Column, $"{cs.Type.Name} could not be created: {inner.Message}");
                    continue;
                }
                obj.AddComponent(component);
            }
            _pending.Add((component, cs, relativeBase));
        }

        foreach (var child in spec.Children)
            Build(child, relativeBase).Transform.AttachRaw(obj.Transform);
        return obj;
    }

    /// <summary>The first component of the entry's class on an instance that no earlier entry has claimed.</summary>
    private Component? Existing(SceneObject obj, ComponentSpec cs)
    {
        // So two AudioSource entries override the instance's first and second sources.
        foreach (var c in obj.Components)
            if (c.GetType() == cs.Type && _claimed.Add(c)) return c;
        return null;
    }

    /// <summary>Sets every field; call once all roots of the file have been built.</summary>
    public void ApplyFields(SceneObject? defaultBase)
    {
        foreach (var (component, spec, relativeBase) in _pending)
        {
            _context.RelativeBase = relativeBase ?? defaultBase;
            foreach (var field in spec.Fields)
            {
                var value = field.Value.Create(_context);
                try { field.Set(component, value); }
                catch (Exception e) when (e is ArgumentException or InvalidCastException or FieldAccessException or System.Reflection.TargetException)
                {
                    _context.Reading.Error(field.Value.Line, field.Value.Column, $"{spec.Type.Name}.{field.Name} could not be set: {e.Message}");
                }
            }
        }
        _pending.Clear();
        _claimed.Clear();
        _context.RelativeBase = null;
    }
}
