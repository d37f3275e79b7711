using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tumbletales.Bench;

/// <summary>
/// A shipped game program in a window on the bench's display, driven over its automation port as an outside
/// script drives it: one request line out, one reply line back, every read bounded.
/// </summary>
public sealed partial class GameClient : IDisposable
{
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(90);
    private readonly Process _game;
    private readonly TcpClient _tcp = new();
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;

    private GameClient(Process game, int port)
    {
        _game = game;
        _tcp.ReceiveTimeout = _tcp.SendTimeout = (int)ReplyTimeout.TotalMilliseconds;
        _tcp.Connect(System.Net.IPAddress.Loopback, port);
        var stream = _tcp.GetStream();
        _reader = new StreamReader(stream);
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Starts <paramref name="program"/> with its data and caches under <paramref name="home"/>; null (and why, on the error stream) when it does not serve.</summary>
    public static GameClient? Start(Published p, string program, string home)
    {
        var psi = p.Start(home, program, "--automation", "127.0.0.1:0", "--mute", "--data-dir", Path.Combine(home, "data"));
        var game = Process.Start(psi)!;
        var errors = new StringBuilder();
        game.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        game.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && game.StandardOutput.ReadLine() is { } line)
        {
            if (Listening().Match(line) is { Success: true } m)
            {
                // What the game prints after this is nobody's business, but its pipe must not fill up.
                _ = game.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return new GameClient(game, int.Parse(m.Groups[1].Value));
            }
        }

        Console.Error.WriteLine($"{program} did not start its automation server:\n{errors}");
        Stop(game);
        return null;
    }

    public JsonElement Ask(string request)
    {
        _writer.WriteLine(request);
        var line = _reader.ReadLine() ?? throw new IOException($"the game closed the connection instead of answering {request}");
        var reply = JsonDocument.Parse(line).RootElement.Clone();
        if (!reply.GetProperty("ok").GetBoolean())
        {
            throw new IOException($"{request}: {reply.GetProperty("error").GetString()}");
        }

        return reply;
    }

    public void Dispose()
    {
        try { _writer.WriteLine("{\"cmd\":\"quit\"}"); _reader.ReadLine(); }
        catch (IOException) { }
        _tcp.Dispose();
        if (!_game.WaitForExit(10_000))
        {
            Stop(_game);
        }

        _game.Dispose();
    }

    private static void Stop(Process game)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [GeneratedRegex(@"automation listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();
}
