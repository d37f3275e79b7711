namespace Tumbletales.Bench;

/// <summary>One measured figure with its goal.</summary>
public sealed record BenchRow(string Group, string Name, double Value, string Unit, string Goal, bool? Met)
{
    public static void PrintTable(IEnumerable<BenchRow> rows, TextWriter w)
    {
        w.WriteLine($"{"group",-10} {"measure",-44} {"value",12} {"unit",-8} {"goal",-14} met");
        w.WriteLine(new string('-', 96));
        foreach (var r in rows)
            w.WriteLine($"{r.Group,-10} {r.Name,-44} {r.Value,12:0.###} {r.Unit,-8} {r.Goal,-14} {(r.Met is null ? "" : r.Met.Value ? "yes" : "NO")}");
    }
}

public sealed record BenchOptions(string Out, int Frames, bool StartUp, string? Content, IReadOnlySet<string>? Only = null)
{
    /// <summary>Whether a group of rows is measured this run (all of them unless <c>--only</c> names some).</summary>
    public bool Runs(string group) => Only == null || Only.Contains(group);

    public static BenchOptions Parse(string[] args)
    {
        string output = "bench/results.json";
        int frames = 2000;
        bool startUp = true;
        string? content = null;
        HashSet<string>? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": output = args[++i]; break;
                case "--frames": frames = Math.Max(2000, int.Parse(args[++i])); break;
                case "--no-startup": startUp = false; break;
                case "--content": content = args[++i]; break;
                case "--only": only = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new BenchOptions(output, frames, startUp, content, only);
    }
}

public static class ContentFinder
{
    public static string Find(string? given)
    {
        if (given != null) return Path.GetFullPath(given);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (Directory.Exists(Path.Combine(d.FullName, "content", "scenes"))) return Path.Combine(d.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/ not found; pass --content DIR");
    }

    public static string RepoRoot(string content) => Path.GetDirectoryName(content.TrimEnd('/'))!;
}
