using System.Runtime.InteropServices;
using Tumbletales.PromoServer;

// promo-server [--port N] [--data DIR] [--fault MODE]: serves the promotion feed on 127.0.0.1 until Ctrl+C or SIGTERM.
int port = 0;
string folder = PromoData.SampleFolder;
var fault = FaultMode.None;
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(value, out var p) && p is >= 0 and <= 65535: port = p; i++; break;
        case "--data" when value != null: folder = value; i++; break;
        case "--fault" when value != null && FaultModes.TryParse(value, out var m): fault = m; i++; break;
        default:
            Console.Error.WriteLine("usage: promo-server [--port N] [--data DIR] [--fault MODE]");
            Console.Error.WriteLine("modes: " + string.Join(", ", Enum.GetValues<FaultMode>().Select(FaultModes.Name)));
            return 2;
    }
}

PromoData data;
try { data = PromoData.Load(folder); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"cannot read the sample data in {folder}: {e.Message}");
    return 1;
}

await using var server = await PromoServerApp.StartAsync(data, fault, port);
Console.WriteLine($"promo server ({FaultModes.Name(fault)}) listening on {server.Authority}; run the game with --promo-host {server.Authority}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
// The web host takes SIGTERM for itself and stops listening, but nothing would end this wait: a `kill` left the
// process running for good.
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
await stop.Task;
return 0;
