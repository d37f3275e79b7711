namespace Tumbletales.Engine;

/// <summary>
/// Builds detached object trees from entries: objects, transforms and components first, then every field, so that
/// references may point forwards. Template instances are copies of the cached template tree.
/// </summary>
internal sealed class TreeBuilder
{
    private readonly BuildContext _context;
    private readonly List<(Component Component, ComponentEntry Entry, SceneObject? Base)> _pending = new();
    private readonly HashSet<Component> _claimed = new(ReferenceEqualityComparer.Instance);

    private bool _overReported;

    public TreeBuilder(BuildContext context) => _context = context;

    /// <summary>Objects built so far, every object of every template instance included.</summary>
    public int Objects { get; private set; }

    /// <summary>The depth of the deepest template instanced so far (0: none).</summary>
    public int DeepestTemplate { get; private set; }

    public SceneObject Build(ObjectEntry entry, SceneObject? relativeBase)
    {
        SceneObject obj;
        bool instance = false;
        if (entry.Template is { } templateName)
        {
            var root = _context.TemplateRoot(templateName, out var problem, out int objects, out int depth);
            if (root == null)
            {
                _context.Reading.Error(entry.Line, entry.Column, problem!);
                obj = Plain(entry.Name ?? templateName);
            }
            else if (!Counted(entry, objects, $"this instance of '{templateName}' brings {objects}"))
            {
                // Counted before the copy is made: the copy is what would take the memory.
                obj = Plain(entry.Name ?? templateName);
            }
            else
            {
                obj = Cloner.Clone(root);
                instance = true;
                relativeBase = obj;
                DeepestTemplate = Math.Max(DeepestTemplate, depth);
            }
        }
        else
        {
            Counted(entry, 1, "this object is one too many");
            obj = new SceneObject(entry.Name ?? "Object");
        }
        if (entry.Name != null && entry.Name.Contains('/'))
        {
            _context.Reading.Error(entry.Line, entry.Column, $"object name '{entry.Name}' contains '/': only a template instance's children may name a template child by path");
        }

        Apply(entry, obj, instance, relativeBase);
        return obj;
    }

    /// <summary>
    /// Sets an entry's keys on an object: a fresh one, a template copy, or one of a copy's children that the entry
    /// overrides. On a copy, components override the copy's own ones and children named like the template's
    /// override them; other children are added.
    /// </summary>
    private void Apply(ObjectEntry entry, SceneObject obj, bool instance, SceneObject? relativeBase)
    {
        _context.ObjectPositions[obj] = (entry.Line, entry.Column);
        if (entry.Name != null && !entry.Name.Contains('/'))
        {
            obj.Name = entry.Name;
        }

        if (entry.Tag != null)
        {
            obj.Tag = entry.Tag;
        }

        if (entry.Active is { } active)
        {
            obj.SetActiveRaw(active);
        }

        if (entry.Position is { } p)
        {
            obj.Transform.LocalPosition = p;
        }

        if (entry.Rotation is { } r)
        {
            obj.Transform.LocalRotation = r;
        }

        if (entry.Scale is { } s)
        {
            obj.Transform.LocalScale = s;
        }

        foreach (var cs in entry.Components)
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
            _context.ComponentPositions[component] = (cs.Line, cs.Column);
        }

        // Only the template's own children can be overridden, never one this entry adds.
        var own = instance ? obj.Transform.Children.Select(t => t.Object).ToList() : null;
        foreach (var child in entry.Children)
        {
            if (own != null && child.Template == null && child.Name is { } name)
            {
                if (TemplateChild(own, name) is { } target) { Apply(child, target, true, relativeBase); continue; }
                if (name.Contains('/'))
                {
                    _context.Reading.Error(child.Line, child.Column, $"the template has no child '{name}' to override");
                    continue;
                }
            }
            Build(child, relativeBase).Transform.AttachRaw(obj.Transform);
        }
    }

    /// <summary>
    /// Adds the objects an entry brings to the count; false (and one error, at the first entry past the cap) when
    /// they would take the file past <see cref="ContentBounds.MaxObjects"/>.
    /// </summary>
    private bool Counted(ObjectEntry entry, int objects, string what)
    {
        if (Objects + objects <= ContentBounds.MaxObjects)
        {
            Objects += objects;
            return true;
        }
        if (!_overReported)
        {
            _overReported = true;
            _context.Reading.Error(entry.Line, entry.Column,
                $"more than {ContentBounds.MaxObjects} objects once templates are expanded ({Objects} before this entry; {what}); the rest is left out");
        }
        return false;
    }

    // Stands in for an entry that is not built, so that the tree keeps its shape; it counts as nothing.
    private static SceneObject Plain(string name) => new(name);

    /// <summary>The template child a name (or a path such as "Head/Eye") overrides, or null.</summary>
    private static SceneObject? TemplateChild(List<SceneObject> own, string name)
    {
        var parts = name.Split('/');
        var found = own.FirstOrDefault(o => o.Name == parts[0]);
        for (int i = 1; i < parts.Length && found != null; i++)
        {
            found = found.Transform.Children.Select(t => t.Object).FirstOrDefault(o => o.Name == parts[i]);
        }

        return found;
    }

    /// <summary>The first component of the entry's class on an instance that no earlier entry has claimed.</summary>
    private Component? Existing(SceneObject obj, ComponentEntry cs)
    {
        // So two AudioSource entries override the instance's first and second sources.
        foreach (var c in obj.Components)
        {
            if (c.GetType() == cs.Type && _claimed.Add(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Sets every field; call once all roots of the file have been built.</summary>
    public void ApplyFields(SceneObject? defaultBase)
    {
        foreach (var (component, entry, relativeBase) in _pending)
        {
            _context.RelativeBase = relativeBase ?? defaultBase;
            foreach (var field in entry.Fields)
            {
                var value = field.Value.Create(_context);
                if (field.MustBeInactive)
                {
                    ReportActive(entry, field, value);
                }

                try { field.Set(component, value); }
                catch (Exception e) when (e is ArgumentException or InvalidCastException or FieldAccessException or System.Reflection.TargetException)
                {
                    _context.Reading.Error(field.Value.Line, field.Value.Column, $"{entry.Type.Name}.{field.Name} could not be set: {e.Message}");
                }
            }
        }
        _pending.Clear();
        _claimed.Clear();
        _context.RelativeBase = null;
    }

    private void ReportActive(ComponentEntry entry, FieldSetting field, object? value)
    {
        IEnumerable<object?> items = value is System.Collections.IEnumerable list ? list.Cast<object?>() : new[] { value };
        foreach (var item in items)
        {
            if (item is SceneObject { ActiveSelf: true } page)
            {
                _context.Reading.Error(field.Value.Line, field.Value.Column,
                    $"{entry.Type.Name}.{field.Name}: '{page.Path}' must be authored inactive (active: false)");
            }
        }
    }
}
