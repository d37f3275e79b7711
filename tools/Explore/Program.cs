using System.Collections.Concurrent;
using System.Diagnostics;
using Tumbletales.Playthrough.Tests;

// Hunts dead ends in every story: seeded random play on each page, then the page's solution, which must turn it.
// Usage: tumbletales-explore [--seeds N] [--first S] [--story NAME] [--mode pointer|keys] [--jobs J]
int seeds = 200, first = 1, jobs = Math.Max(1, Environment.ProcessorCount / 2);
string? onlyStory = null;
ExploreMode? onlyMode = null;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Value()); break;
        case "--first": first = int.Parse(Value()); break;
        case "--seed": first = int.Parse(Value()); seeds = 1; break;
        case "--story": onlyStory = Value(); break;
        case "--mode": onlyMode = Enum.Parse<ExploreMode>(Value(), ignoreCase: true); break;
        case "--jobs": jobs = int.Parse(Value()); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; options: --seeds N --first S --seed S --story NAME --mode pointer|keys --jobs J");
            return 2;
    }
}

var stories = StoryPages.Stories.Where(s => onlyStory == null || s == onlyStory).ToList();
if (stories.Count == 0) { Console.Error.WriteLine($"no story {onlyStory}; stories: {string.Join(", ", StoryPages.Stories)}"); return 2; }
var modes = onlyMode is { } m ? new[] { m } : new[] { ExploreMode.Pointer, ExploreMode.Keys };
var runs = (from story in stories from mode in modes from seed in Enumerable.Range(first, seeds) select (story, mode, seed)).ToList();

// Per story and mode: the visits per page and the failures.
var visits = new ConcurrentDictionary<(string, ExploreMode, int), int>();
var failures = new ConcurrentBag<string>();
var clock = Stopwatch.StartNew();
Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run =>
{
    foreach (var visit in StoryExplorer.Run(run.story, run.seed, run.mode))
    {
        visits.AddOrUpdate((run.story, run.mode, visit.Page), 1, (_, n) => n + 1);
        if (visit.Failure != null)
        {
            var line = StoryExplorer.Describe(run.story, run.seed, run.mode, visit);
            failures.Add(line);
            Console.WriteLine("FAIL " + line);
        }
    }
});

Console.WriteLine();
Console.WriteLine($"seeds {first}..{first + seeds - 1}, {runs.Count} runs, {clock.Elapsed.TotalSeconds:0} s");
Console.WriteLine("| story | pages | pointer: page visits (fewest per page) | keys: page visits (fewest per page) | unfinishable pages |");
Console.WriteLine("|---|---:|---:|---:|---:|");
foreach (var story in stories)
{
    int pages = StoryPages.PageCount(story);
    string Cell(ExploreMode mode)
    {
        if (!modes.Contains(mode)) return "-";
        var counts = Enumerable.Range(0, pages).Select(p => visits.GetValueOrDefault((story, mode, p))).ToList();
        return $"{counts.Sum()} ({counts.Min()})";
    }
    int bad = failures.Where(f => f.StartsWith(story + " ", StringComparison.Ordinal)).Select(f => f.Split(' ')[2]).Distinct().Count();
    Console.WriteLine($"| {story} | {pages} | {Cell(ExploreMode.Pointer)} | {Cell(ExploreMode.Keys)} | {bad} |");
}
Console.WriteLine($"failures: {failures.Count}");
return failures.IsEmpty ? 0 : 1;
