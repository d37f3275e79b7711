using System.Diagnostics;
using Tumbletales.Playthrough.Tests;

// Hunts dead ends in every story: seeded random play on each page, then the page's solution, which must turn it.
// See tools/README.md; a failure line names the story, page, seed and mode, and `--seed S --story NAME --mode M
// --verbose` plays that one run again, showing what the page held before and after the solution.
// The behaviours keep class-wide state (the current story, page counters), so runs go in parallel as worker
// processes, never as threads of one process.
int seeds = 200, first = 1, jobs = Math.Max(1, Math.Min(8, Environment.ProcessorCount / 2));
string? onlyStory = null;
ExploreMode? onlyMode = null;
int worker = -1;
bool perPage = false;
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
        case "--jobs": jobs = Math.Max(1, int.Parse(Value())); break;
        case "--verbose": StoryExplorer.Verbose = true; break;
        case "--pages": perPage = true; break;
        case "--worker": worker = int.Parse(Value()); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; options: --seeds N --first S --seed S --story NAME --mode pointer|keys --jobs J --verbose --pages");
            return 2;
    }
}

var stories = StoryPages.Stories.Where(s => onlyStory == null || s == onlyStory).ToList();
if (stories.Count == 0)
{
    Console.Error.WriteLine($"no story {onlyStory}; stories: {string.Join(", ", StoryPages.Stories)}");
    return 2;
}
var modes = onlyMode is { } m ? new[] { m } : new[] { ExploreMode.Pointer, ExploreMode.Keys };
var runs = (from story in stories from mode in modes from seed in Enumerable.Range(first, seeds) select (story, mode, seed)).ToList();

if (worker >= 0)
{
    // One share of the runs, one at a time; each page visit is one line for the parent to count.
    for (int r = worker; r < runs.Count; r += jobs)
    {
        var (story, mode, seed) = runs[r];
        foreach (var visit in StoryExplorer.Run(story, seed, mode))
        {
            Console.WriteLine(visit.Failure != null ? $"FAIL {story} {mode} {visit.Page} {StoryExplorer.Describe(story, seed, mode, visit)}"
                : visit.SecondGo ? $"AGAIN {story} {mode} {visit.Page} seed {seed}" : $"VISIT {story} {mode} {visit.Page}");
        }
    }
    return 0;
}

var visits = new Dictionary<(string, ExploreMode, int), int>();
var failures = new List<string>();
var secondGoes = new List<string>();
var clock = Stopwatch.StartNew();
var passOn = args.Where((a, i) => a != "--jobs" && (i == 0 || args[i - 1] != "--jobs")).ToList();
var self = Environment.ProcessPath!;
var workers = Enumerable.Range(0, Math.Min(jobs, runs.Count)).Select(w =>
{
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet")
    {
        start.ArgumentList.Add(typeof(StoryExplorer).Assembly.Location.Replace("Tumbletales.Playthrough.Tests.dll", "tumbletales-explore.dll"));
    }

    foreach (var a in passOn)
    {
        start.ArgumentList.Add(a);
    }

    start.ArgumentList.Add("--jobs");
    start.ArgumentList.Add(Math.Min(jobs, runs.Count).ToString());
    start.ArgumentList.Add("--worker");
    start.ArgumentList.Add(w.ToString());
    return Process.Start(start)!;
}).ToList();
var readers = workers.Select(p => Task.Run(() =>
{
    string? line;
    while ((line = p.StandardOutput.ReadLine()) != null)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length < 4 || parts[0] is not ("VISIT" or "FAIL" or "AGAIN"))
        {
            continue;
        }

        var key = (parts[1], Enum.Parse<ExploreMode>(parts[2]), int.Parse(parts[3]));
        lock (visits)
        {
            visits[key] = visits.GetValueOrDefault(key) + 1;
            if (parts[0] == "AGAIN")
            {
                secondGoes.Add(line[6..]);
            }

            if (parts[0] == "FAIL")
            {
                failures.Add(parts[4]);
                Console.WriteLine("FAIL " + parts[4]);
            }
        }
    }
    p.WaitForExit();
    return p.ExitCode;
})).ToArray();
Task.WaitAll(readers);
if (readers.Any(r => r.Result != 0))
{
    failures.Add("a worker process failed");
}

Console.WriteLine();
Console.WriteLine($"seeds {first}..{first + seeds - 1}, {runs.Count} story runs, {workers.Count} workers, {clock.Elapsed.TotalSeconds:0} s");
Console.WriteLine("| story | pages | seeds | pointer: page visits (fewest on one page) | keys: page visits (fewest on one page) | pages left unfinishable |");
Console.WriteLine("|---|---:|---:|---:|---:|---:|");
foreach (var story in stories)
{
    int pages = StoryPages.PageCount(story);
    string Cell(ExploreMode mode)
    {
        if (!modes.Contains(mode))
        {
            return "-";
        }

        var counts = Enumerable.Range(0, pages).Select(p => visits.GetValueOrDefault((story, mode, p))).ToList();
        return $"{counts.Sum()} ({counts.Min()})";
    }
    int bad = failures.Where(f => f.StartsWith(story + " ", StringComparison.Ordinal)).Select(f => f.Split(' ')[2]).Distinct().Count();
    Console.WriteLine($"| {story} | {pages} | {seeds} | {Cell(ExploreMode.Pointer)} | {Cell(ExploreMode.Keys)} | {bad} |");
}
if (perPage)
{
    // The animals story's hub (page 5) is visited once per game played from it, so it counts far more often.
    Console.WriteLine();
    Console.WriteLine("| story | page | pointer visits | key visits |");
    Console.WriteLine("|---|---:|---:|---:|");
    foreach (var story in stories)
    {
        for (int p = 0; p < StoryPages.PageCount(story); p++)
        {
            Console.WriteLine($"| {story} | {p} | {visits.GetValueOrDefault((story, ExploreMode.Pointer, p))} | {visits.GetValueOrDefault((story, ExploreMode.Keys, p))} |");
        }
    }
}
// Pages finished only at the second go of their solution (not dead ends, but worth a look).
foreach (var again in secondGoes.Order())
{
    Console.WriteLine("second go: " + again);
}

Console.WriteLine($"pages finished at the second go: {secondGoes.Count}");
Console.WriteLine($"failures: {failures.Count}");
return failures.Count == 0 ? 0 : 1;
