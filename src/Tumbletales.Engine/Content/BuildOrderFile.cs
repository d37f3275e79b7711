namespace Tumbletales.Engine;

/// <summary>
/// scenes/build-order.txt: one scene name a line, '#' starts a comment; the build index is the place in the list.
/// A set of scenes played apart (the demos) has a list of its own, scenes/build-order.NAME.txt.
/// </summary>
internal static class BuildOrderFile
{
    public const string File = "scenes/build-order.txt";

    /// <summary>The content-relative paths of the other build lists, sorted.</summary>
    public static List<string> OtherLists(string contentRoot)
    {
        var dir = ContentPath.Full(contentRoot, "scenes");
        var list = new List<string>();
        if (!Directory.Exists(dir))
        {
            return list;
        }

        foreach (var f in Directory.GetFiles(dir, "build-order.*.txt"))
        {
            list.Add("scenes/" + Path.GetFileName(f));
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public static List<string> Read(string contentRoot, List<ContentError> errors, string file = File)
    {
        var names = new List<string>();
        var full = ContentPath.Full(contentRoot, file);
        var read = UntrustedFile.Read(full, YamlReading.MaxFileBytes, ownFolder: false);
        if (read.Text() is not { } text)
        {
            errors.Add(new ContentError(file, 1, 1, read.OverCap ? $"the build order is over {YamlReading.MaxFileBytes} bytes" : $"cannot read the build order: {read.Problem ?? "no such file"}"));
            return names;
        }
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            var name = (hash >= 0 ? line[..hash] : line).Trim();
            if (name.Length == 0)
            {
                continue;
            }

            int column = line.IndexOf(name, StringComparison.Ordinal) + 1;
            if (!ContentPath.IsPlainName(name))
            {
                errors.Add(new ContentError(file, i + 1, column, $"'{name}' is not a scene name (letters, digits, '_', '-', ' ' only)"));
            }
            else if (names.Contains(name))
            {
                errors.Add(new ContentError(file, i + 1, column, $"scene '{name}' is listed twice"));
            }
            else
            {
                // Kept in the list even without a file, so the build indices of the others do not shift.
                names.Add(name);
                if (!System.IO.File.Exists(ContentPath.Full(contentRoot, $"scenes/{name}.yaml")))
                {
                    errors.Add(new ContentError(file, i + 1, column, $"scene '{name}' has no file scenes/{name}.yaml"));
                }
            }
        }
        return names;
    }
}
