using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Tumbletales.Desktop.Tests;

/// <summary>
/// One automation connection as a script holds it: a request line out, a reply line back. Every read has a
/// time-out, so a server that stops answering fails the test instead of hanging it.
/// </summary>
internal sealed class JsonLinesClient : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    private readonly TcpClient _tcp = new();
    private readonly StreamReader _reader;
    private readonly StreamWriter _writer;
    private readonly TimeSpan _timeout;

    public JsonLinesClient(int port, TimeSpan? timeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        _tcp.ReceiveTimeout = _tcp.SendTimeout = (int)_timeout.TotalMilliseconds;
        _tcp.Connect(IPAddress.Loopback, port);
        var stream = _tcp.GetStream();
        _reader = new StreamReader(stream);
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    public void Send(string line) => _writer.WriteLine(line);

    /// <summary>The next line, or null when the server closed the connection.</summary>
    public string? ReadLine()
    {
        try { return _reader.ReadLine(); }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            throw new Xunit.Sdk.XunitException($"no reply within {_timeout.TotalSeconds} s");
        }
        catch (IOException) { return null; } // reset by the server: closed as far as a script can tell
    }

    public JsonElement Ask(string line)
    {
        Send(line);
        var reply = ReadLine() ?? throw new Xunit.Sdk.XunitException($"the server closed the connection instead of answering {line}");
        return JsonDocument.Parse(reply).RootElement.Clone();
    }

    /// <summary>The error text of a reply that must be a refusal.</summary>
    public string AskError(string line)
    {
        var reply = Ask(line);
        Assert.False(reply.GetProperty("ok").GetBoolean(), $"{line} was answered ok: {reply}");
        return reply.GetProperty("error").GetString()!;
    }

    public void Dispose() => _tcp.Dispose();
}
