using System.Text.Json;
using Tumbletales.Bench;

// Prints a table of the game's costs and writes them as JSON. Usage (from the repository root):
//   dotnet run -c Release --project bench/Tumbletales.Bench -- [--out bench/results.json] [--frames 2000] [--no-startup]
if (args.Length > 0 && args[0] == "--memory-run") return MemoryRun.Child(args);
if (args.Length > 0 && args[0] == "--cache-only") { BenchRow.PrintTable(CacheBench.Run(ContentFinder.Find(null)), Console.Out); return 0; }
if (args.Length > 1 && args[0] == "--alloc-trace") return FrameBench.TraceAllocations(ContentFinder.Find(null), args[1]);

var options = BenchOptions.Parse(args);
var report = new List<BenchRow>();
var content = ContentFinder.Find(options.Content);

if (options.Runs("frame")) report.AddRange(FrameBench.Run(content, options.Frames));
if (options.Runs("load")) report.AddRange(LoadBench.Run(content));
if (options.Runs("scaling")) report.AddRange(ScalingBench.Run());
// After the stories' rows, so the 3D demo's solver and garbage weigh on none of their figures.
if (options.Runs("demo")) report.AddRange(DemoBench.Run(content, options.Frames));
if (options.Runs("memory")) report.AddRange(MemoryRun.Parent(content));
report.AddRange(CacheBench.Run(content));
if (options.StartUp && options.Runs("start-up")) report.AddRange(StartUpBench.Run(options));

BenchRow.PrintTable(report, Console.Out);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(options.Out))!);
File.WriteAllText(options.Out, JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
Console.WriteLine($"written {options.Out}");
return 0;
