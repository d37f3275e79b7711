using Tumbletales.Fuzz;

// tumbletales-fuzz [--cases N] [--seed S] [--workers W] [--content DIR]   runs N mutations and prints the table
// tumbletales-fuzz --show ID [--seed S]                                   writes case ID out to reproduce it
// tumbletales-fuzz --worker --seed S --content DIR                          (internal) runs the case ids read from stdin
int cases = 2000, seed = 14, workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
string? content = null;
bool worker = false;
int? show = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--cases" when i + 1 < args.Length: cases = int.Parse(args[++i]); break;
        case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i]); break;
        case "--workers" when i + 1 < args.Length: workers = int.Parse(args[++i]); break;
        case "--content" when i + 1 < args.Length: content = args[++i]; break;
        case "--worker": worker = true; break;
        case "--show" when i + 1 < args.Length: show = int.Parse(args[++i]); break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}' (--cases N, --seed S, --workers W, --content DIR)");
            return 2;
    }
}
content ??= Tumbletales.Engine.ContentLoader.FindContentRoot();
if (content == null) { Console.Error.WriteLine("no content folder found; pass --content DIR"); return 2; }
if (worker)
{
    return FuzzWorker.Run(content, seed, Console.In);
}

if (show is { } id)
{
    // One case written out, to reproduce a failure by hand.
    var c = new FuzzCorpus(content).Make(seed, id);
    Console.WriteLine($"{c.Kind} {c.Target} (scene {c.Scene})");
    if (c.Bytes != null) { File.WriteAllBytes($"fuzz-case-{id}.bin", c.Bytes); Console.WriteLine($"written to fuzz-case-{id}.bin"); }
    foreach (var l in c.Lines ?? Array.Empty<string>())
    {
        Console.WriteLine(l);
    }

    if (c.Arguments != null)
    {
        Console.WriteLine(string.Join(" ", c.Arguments.Select(a => $"'{a}'")));
    }

    return 0;
}

var table = FuzzRun.Run(content, seed, cases, workers, progress: Console.Error);
Console.WriteLine(table.Format());
return table.Failures == 0 ? 0 : 1;
