/*
 * Holds the state of one scene or template build and turns the object paths written in content
 * into scene objects. Resolve chooses a starting object, a root found by Pick or the RelativeBase,
 * and Walk then goes down one child name at a time. Failure gives null with the reason in problem.
 * Only objects already in Roots can be found by an absolute path, so ContentLoader adds the roots
 * before it has the builder apply fields.
 */
namespace Tumbletales.Engine;

/// <summary>What a tree build needs to resolve references: the file it reports to, the roots and the relative base.</summary>
internal sealed class BuildContext
{
    private readonly ContentLoader _loader;

    public BuildContext(ContentLoader loader, YamlReading reading, Host? host)
    {
        _loader = loader;
        Reading = reading;
        Host = host;
    }

    public YamlReading Reading { get; }
    /// <summary>
    /// Null when the loader builds ahead, checks content or builds a template. TemplateRoot passes
    /// it on, and with null the errors of a newly built template wait in the loader for a later
    /// log.
    /// </summary>
    public Host? Host { get; }
    public List<SceneObject> Roots { get; } = new();

    /// <summary>Where each object and component entry of this file stands, for errors found after the build.</summary>
    public Dictionary<SceneObject, (int Line, int Column)> ObjectPositions { get; } = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by identity, so each instance keeps its own position whatever its Equals says.
    /// </summary>
    public Dictionary<Component, (int Line, int Column)> ComponentPositions { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where paths without a leading '/' start: the template root or the instance being overridden.</summary>
    public SceneObject? RelativeBase { get; set; }

    public SceneObject? TemplateRoot(string name, out string? problem) => _loader.TemplateRoot(name, Host, out problem);

    public SceneObject? TemplateRoot(string name, out string? problem, out int objects, out int depth) => _loader.TemplateRoot(name, Host, out problem, out objects, out depth);

    /// <summary>"/Root/Child" from the roots of this file, "Child/Grandchild" or "." from the relative base.</summary>
    public SceneObject? Resolve(string path, out string? problem)
    {
        problem = null;
        SceneObject? current;
        string[] parts;
        if (path.StartsWith('/'))
        {
            // Empty parts are dropped, so '/A//B/' means '/A/B', and '/' alone leaves nothing to
            // look up.
            parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) { problem = "empty object path '/'"; return null; }
            current = Pick(Roots, parts[0], "/", path, ref problem);
            if (current == null)
            {
                return null;
            }

            // Starts at 1 because Pick has already used parts[0] to choose the root.
            return Walk(current, parts, 1, path, ref problem);
        }
        if (RelativeBase == null)
        {
            problem = $"object path '{path}' must start with '/' (relative paths are for templates)";
            return null;
        }
        if (path == ".")
        {
            return RelativeBase;
        }

        // Starts at 0 because the first part already names a child of the base. An empty path has
        // no parts and so gives the base itself.
        parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return Walk(RelativeBase, parts, 0, path, ref problem);
    }

    private static SceneObject? Walk(SceneObject from, string[] parts, int start, string path, ref string? problem)
    {
        var current = from;
        for (int i = start; i < parts.Length && current != null; i++)
        {
            // './Child' therefore equals 'Child'. There is no such case for '..', which is looked
            // up as a child's name.
            if (parts[i] == ".")
            {
                continue;
            }

            var children = current.Transform.Children;
            SceneObject? next = null;
            foreach (var c in children)
            {
                if (c.Object.Name != parts[i])
                {
                    continue;
                }

                // The loop goes on after a match to catch a second one: with two children named
                // 'Button' under '/Page', '/Page/Button' fails instead of depending on their
                // order.
                if (next != null) { problem = $"object path '{path}' is ambiguous: {current.Path} has more than one child named '{parts[i]}'"; return null; }
                next = c.Object;
            }
            if (next == null) { problem = $"no object at '{path}' ({current.Path} has no child named '{parts[i]}')"; return null; }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Applies Walk's rule to the roots, which have no common parent to walk from. Two roots of one
    /// name matter only to a path that begins with that name.
    /// </summary>
    private static SceneObject? Pick(List<SceneObject> roots, string name, string where, string path, ref string? problem)
    {
        SceneObject? found = null;
        foreach (var r in roots)
        {
            if (r.Name != name)
            {
                continue;
            }

            if (found != null) { problem = $"object path '{path}' is ambiguous: more than one object named '{name}' at {where}"; return null; }
            found = r;
        }
        if (found == null)
        {
            problem = $"no object at '{path}' (nothing named '{name}' at {where})";
        }

        return found;
    }
}
