using System.Text.Json;
using System.Text.Json.Serialization;
using Tumbletales.Bench;

// Prints a table of the game's costs and writes them as JSON. Usage (from the repository root):
//   dotnet run -c Release --project bench/Tumbletales.Bench -- [--out bench/results.json] [--runs 2] [--only GROUP,...] [--frames 2000] [--no-startup]
if (args.Length > 0 && args[0] == "--memory-run")
{
    return MemoryRun.Child(args);
}

if (args.Length > 0 && args[0] == "--cache-only") { BenchRow.PrintTable(CacheBench.Run(ContentFinder.Find(null)), Console.Out); return 0; }
if (args.Length > 1 && args[0] == "--alloc-trace")
{
    return FrameBench.TraceAllocations(ContentFinder.Find(null), args[1]);
}

var options = BenchOptions.Parse(args);
var content = ContentFinder.Find(options.Content);
var runs = new List<List<BenchRow>>();
for (int run = 0; run < options.Repeat; run++)
{
    if (options.Repeat > 1)
    {
        Console.Error.WriteLine($"run {run + 1} of {options.Repeat}");
    }

    runs.Add(Measure(options, content));
}
var report = runs.Count == 1 ? runs[0] : BenchRow.Combine(runs, Judge);

BenchRow.PrintTable(report, Console.Out);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(options.Out))!);
// A failed row's value is NaN: written as "NaN" rather than losing every other row of the run to an exception.
File.WriteAllText(options.Out, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals }));
Console.WriteLine($"written {options.Out}");
return 0;

static List<BenchRow> Measure(BenchOptions options, string content)
{
    var report = new List<BenchRow>();
    if (options.Runs("frame"))
    {
        report.AddRange(FrameBench.Run(content, options.Frames));
    }

    if (options.Runs("load"))
    {
        report.AddRange(LoadBench.Run(content));
    }

    if (options.Runs("scaling"))
    {
        report.AddRange(ScalingBench.Run());
    }
    // After the stories' rows, so the 3D demo's solver and garbage weigh on none of their figures.
    if (options.Runs("demo"))
    {
        report.AddRange(DemoBench.Run(content, options.Frames));
    }

    if (options.Runs("memory"))
    {
        report.AddRange(MemoryRun.Parent(content));
    }

    if (options.Runs("cache"))
    {
        report.AddRange(CacheBench.Run(content));
    }

    if (options.StartUp && (options.Runs("start-up") || options.Runs("window")))
    {
        var problems = new List<BenchRow>();
        using var published = Published.Prepare(options, "start-up", problems);
        report.AddRange(problems);
        if (published != null && options.Runs("start-up"))
        {
            report.AddRange(StartUpBench.Run(published));
        }

        if (published != null && options.Runs("window"))
        {
            report.AddRange(WindowBench.Run(published));
        }
    }
    return report;
}

// A goal "≤ X" or "0" judged again on a combined figure.
static bool? Judge(BenchRow row, double value)
{
    if (row.Goal == "0")
    {
        return value == 0;
    }

    if (row.Goal.StartsWith("≤ ", StringComparison.Ordinal)
        && double.TryParse(row.Goal[2..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var limit))
    {
        return value <= limit;
    }

    return row.Met;
}
