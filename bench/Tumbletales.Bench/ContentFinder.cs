/*
 * Locates the content folder, from the given path or by climbing from the working directory and
 * then the program's own folder.
 */
namespace Tumbletales.Bench;

public static class ContentFinder
{
    public static string Find(string? given)
    {
        if (given != null)
        {
            return Path.GetFullPath(given);
        }

        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                if (Directory.Exists(Path.Combine(d.FullName, "content", "scenes")))
                {
                    return Path.Combine(d.FullName, "content");
                }
            }
        }
        throw new DirectoryNotFoundException("content/ not found; pass --content DIR");
    }

    /// <summary>
    /// Without the trim, "/a/content/" would give "/a/content" instead of "/a".
    /// </summary>
    public static string RepoRoot(string content) => Path.GetDirectoryName(content.TrimEnd('/'))!;
}
