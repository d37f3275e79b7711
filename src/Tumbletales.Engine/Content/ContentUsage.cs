namespace Tumbletales.Engine;

/// <summary>
/// What a full check finds beyond errors in single files: scenes no build list names (an error: nothing could
/// load them by index) and templates, pictures, sounds and controllers that nothing names (warnings).
/// </summary>
public static class ContentUsage
{
    /// <summary>Scenes under scenes/ that neither the build order nor another build list names; call after a full check.</summary>
    public static List<ContentError> UnlistedScenes(ContentLoader loader)
    {
        var scenes = Path.Combine(loader.ContentRoot, "scenes");
        var errors = new List<ContentError>();
        if (!Directory.Exists(scenes))
        {
            return errors;
        }
        // The loader has read every build list already; its lists are the ones a scene can be loaded from.
        var listed = new HashSet<string>(loader.BuildOrder, StringComparer.Ordinal);
        foreach (var list in loader.OtherBuildLists)
        {
            listed.UnionWith(list);
        }

        foreach (var file in Directory.GetFiles(scenes, "*.yaml").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!listed.Contains(name))
            {
                errors.Add(new ContentError($"scenes/{name}.yaml", 1, 1, $"scene '{name}' is in no build list (add it to {BuildOrderFile.File})"));
            }
        }
        return errors;
    }

    /// <summary>Files of templates/, sprites/, sounds/ and animations/ that no loaded content named; call after a full check.</summary>
    public static List<string> Unused(ContentLoader loader)
    {
        var unused = new List<string>();
        var named = loader.NamedFiles();
        foreach (var (folder, patterns) in new[]
                 {
                     ("templates", new[] { "*.yaml" }), ("animations", new[] { "*.yaml" }),
                     ("sprites", new[] { "*.svg", "*.png" }), ("sounds", new[] { "*.wav", "*.ogg" }),
                 })
        {
            var dir = Path.Combine(loader.ContentRoot, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var pattern in patterns)
            {
                foreach (var full in Directory.GetFiles(dir, pattern, SearchOption.AllDirectories))
                {
                    var relative = Path.GetRelativePath(loader.ContentRoot, full).Replace('\\', '/');
                    if (!named.Contains(relative))
                    {
                        unused.Add(relative);
                    }
                }
            }
        }
        unused.Sort(StringComparer.Ordinal);
        return unused;
    }
}
