/*
 * Turns the command line into one immutable set of options: Parse starts from defaults that each
 * switch overwrites, and Runs then decides which groups are measured.
 */
namespace Tumbletales.Bench;

public sealed record BenchOptions(string Out, int Frames, bool StartUp, string? Content, IReadOnlySet<string>? Only = null, int Repeat = 1)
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
        int runs = 1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": output = args[++i]; break;
                // 2000 is a floor: 500 becomes 2000, while 5000 stays.
                case "--frames": frames = Math.Max(2000, int.Parse(args[++i])); break;
                case "--no-startup": startUp = false; break;
                case "--content": content = args[++i]; break;
                case "--runs": runs = Math.Max(1, int.Parse(args[++i])); break;
                // Names are matched exactly, including case, and empty ones are dropped:
                // "frame,,load" selects two groups. A second --only replaces the first.
                case "--only": only = new HashSet<string>(args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new BenchOptions(output, frames, startUp, content, only, runs);
    }
}
