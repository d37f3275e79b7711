namespace Tumbletales.Engine;

/// <summary>The "check" command: validates a content folder and prints every problem.</summary>
public static class ContentCheck
{
    public const int Clean = 0;
    public const int Problems = 2;

    /// <summary>Prints each error as "file:line:column: message" and a summary; 0 when clean, 2 otherwise.</summary>
    public static int Run(string contentDir, TextWriter output, params IReadOnlyList<ComponentType>[] componentLists)
    {
        if (!Directory.Exists(contentDir))
        {
            output.WriteLine($"{contentDir}: no such content folder");
            return Problems;
        }
        var loader = new ContentLoader(contentDir, componentLists);
        var errors = new List<ContentError>(loader.CheckAll());
        errors.AddRange(ContentUsage.UnlistedScenes(loader));
        foreach (var e in errors)
        {
            output.WriteLine(e.ToString());
        }
        // Unused files cost nothing at play, so they are worth a line but not a failure.
        foreach (var file in ContentUsage.Unused(loader))
        {
            output.WriteLine($"{file}:1:1: warning: nothing uses this file");
        }

        foreach (var w in loader.Warnings)
        {
            output.WriteLine(w.ToString());
        }

        foreach (var line in TouchAreas.Warnings(loader))
        {
            output.WriteLine(line);
        }

        foreach (var name in loader.UnusedComponentClasses())
        {
            output.WriteLine($"{BuildOrderFile.File}:1:1: warning: no scene uses the component class {name}");
        }

        output.WriteLine(errors.Count == 0
            ? $"content OK: {loader.BuildOrder.Count} scene(s) in the build order"
            : $"{errors.Count} error(s) in {CountFiles(errors)} file(s)");
        return errors.Count == 0 ? Clean : Problems;
    }

    private static int CountFiles(IReadOnlyList<ContentError> errors)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in errors)
        {
            files.Add(e.File);
        }

        return files.Count;
    }
}
