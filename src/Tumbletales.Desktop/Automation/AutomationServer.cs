using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Automation;

/// <summary>
/// JSON lines over TCP on a loopback address, one client at a time: a second one is told "busy" at once, and a
/// client that sends nothing for <see cref="IdleTimeout"/> is dropped, so nobody holds the port for ever. The
/// socket threads only read and write lines; every request is carried out on the main thread by
/// <see cref="ProcessPending"/>.
/// </summary>
public sealed class AutomationServer : IDisposable
{
    public const int MaxLineBytes = 64 * 1024;
    public static readonly TimeSpan DefaultIdleTimeout = TimeSpan.FromMinutes(2);

    private readonly AutomationCommands _commands;
    private readonly TcpListener _listener;
    private readonly BlockingCollection<Request> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private Thread? _thread;
    private Request? _inFlight;
    private Request? _lastAnswered;
    private TcpClient? _client;

    private sealed class Request
    {
        public required string Line;
        public readonly ManualResetEventSlim Done = new();
        /// <summary>The reply has gone out on the socket (or could not).</summary>
        public readonly ManualResetEventSlim Sent = new();
        public string Reply = "";
    }

    public AutomationServer(GameDriver driver, IPEndPoint endpoint, IScreenshots? screenshots = null, TimeSpan? idleTimeout = null, ContentReload? watch = null, FrameMeasure? measure = null)
    {
        if (!IPAddress.IsLoopback(endpoint.Address))
        {
            throw new ArgumentException($"the automation server binds to loopback addresses only, not {endpoint.Address}");
        }

        _commands = new AutomationCommands(driver, screenshots, watch, measure);
        _listener = new TcpListener(endpoint);
        IdleTimeout = idleTimeout ?? DefaultIdleTimeout;
    }

    public TimeSpan IdleTimeout { get; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public bool QuitRequested => _commands.QuitRequested;

    /// <summary>Parses "127.0.0.1:PORT" (or "[::1]:PORT", "localhost:PORT"); refuses anything but loopback.</summary>
    public static bool TryParseEndpoint(string text, out IPEndPoint endpoint, out string error)
    {
        endpoint = new IPEndPoint(IPAddress.Loopback, 0);
        error = "";
        var t = text.Trim();
        if (t.StartsWith("localhost:", StringComparison.OrdinalIgnoreCase))
        {
            t = "127.0.0.1:" + t[10..];
        }
        // Without brackets the port of an IPv6 address cannot be told from its last group ("::1:0" is an address).
        if (!t.StartsWith('[') && t.Count(c => c == ':') > 1)
        {
            error = $"'{text}': an IPv6 address takes its port after brackets, such as [::1]:8765";
            return false;
        }
        if (!IPEndPoint.TryParse(t, out var ep) || !t.Contains(':') || t.StartsWith('[') && !t.Contains("]:"))
        {
            error = $"'{text}' is not an address and port such as 127.0.0.1:8765";
            return false;
        }
        if (!IPAddress.IsLoopback(ep.Address))
        {
            error = $"the automation server binds to loopback addresses only (127.0.0.1 or ::1), not {ep.Address}";
            return false;
        }
        endpoint = ep;
        return true;
    }

    public void Start()
    {
        _listener.Start(4);
        _thread = new Thread(AcceptLoop) { IsBackground = true, Name = "automation" };
        _thread.Start();
    }

    /// <summary>Headless: blocks until a request arrives (or the timeout), then handles what is queued.</summary>
    public void WaitAndProcess(TimeSpan timeout)
    {
        if (_requests.TryTake(out var r, timeout))
        {
            Handle(r);
        }

        ProcessPending();
    }

    /// <summary>Main thread, once per frame: finishes a request whose action has ended, then takes new ones.</summary>
    public void ProcessPending()
    {
        if (_inFlight != null)
        {
            if (_commands.Driver.Busy)
            {
                return;
            }

            Complete(_inFlight, _commands.FinishPending());
            _inFlight = null;
        }
        while (_inFlight == null && _requests.TryTake(out var r))
        {
            Handle(r);
        }
    }

    private void Handle(Request r)
    {
        var reply = _commands.Execute(r.Line);
        if (reply == null) { _inFlight = r; return; } // an action runs over the next frames
        Complete(r, reply);
    }

    private void Complete(Request r, string reply)
    {
        r.Reply = reply;
        _lastAnswered = r;
        r.Done.Set();
    }

    private void AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = _listener.AcceptTcpClient(); }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            if (Interlocked.CompareExchange(ref _client, client, null) != null)
            {
                Refuse(client, "busy: another client is connected");
                continue;
            }
            new Thread(() => ServeAndRelease(client)) { IsBackground = true, Name = "automation client" }.Start();
        }
    }

    private void ServeAndRelease(TcpClient client)
    {
        try { Serve(client); }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
        catch (SocketException) { }
        finally
        {
            // Free the port before closing, so a client that saw this one close is never told "busy".
            Interlocked.CompareExchange(ref _client, null, client);
            client.Dispose();
        }
    }

    private static void Refuse(TcpClient client, string why)
    {
        try
        {
            client.SendTimeout = 1000;
            Write(client.GetStream(), AutomationCommands.Error(why));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException) { }
        finally { client.Dispose(); }
    }

    private void Serve(TcpClient client)
    {
        client.ReceiveTimeout = client.SendTimeout = (int)Math.Clamp(IdleTimeout.TotalMilliseconds, 1, int.MaxValue);
        var stream = client.GetStream(); // closed with the client, once the port is free again
        var buffer = new byte[MaxLineBytes + 1];
        int length = 0;
        bool discarding = false;
        var chunk = new byte[8192];
        while (!_stop.IsCancellationRequested)
        {
            int n;
            try { n = stream.Read(chunk, 0, chunk.Length); }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
            {
                Write(stream, AutomationCommands.Error($"no request for {IdleTimeout.TotalSeconds:0.#} s: closing the connection"));
                return;
            }
            if (n <= 0)
            {
                return;
            }

            for (int i = 0; i < n; i++)
            {
                byte b = chunk[i];
                if (b == (byte)'\n')
                {
                    if (discarding) { discarding = false; length = 0; continue; }
                    var line = Encoding.UTF8.GetString(buffer, 0, length).TrimEnd('\r');
                    length = 0;
                    if (line.Trim().Length == 0)
                    {
                        continue;
                    }

                    var r = new Request { Line = line };
                    try { Write(stream, Ask(r)); }
                    finally { r.Sent.Set(); }
                    if (_commands.QuitRequested)
                    {
                        return;
                    }

                    continue;
                }
                if (discarding)
                {
                    continue;
                }

                if (length >= MaxLineBytes)
                {
                    discarding = true;
                    length = 0;
                    Write(stream, AutomationCommands.Error($"request line longer than {MaxLineBytes} bytes"));
                    continue;
                }
                buffer[length++] = b;
            }
        }
    }

    private string Ask(Request r)
    {
        _requests.Add(r);
        while (!r.Done.Wait(200))
        {
            if (_stop.IsCancellationRequested)
            {
                return AutomationCommands.Error("shutting down");
            }
        }
        // Every request gets a line that says something, whatever ended it.
        return r.Reply.Length > 0 ? r.Reply : AutomationCommands.Error("the game closed before the request finished");
    }

    private static void Write(NetworkStream stream, string reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply + "\n");
        stream.Write(bytes, 0, bytes.Length);
    }

    public void Dispose()
    {
        // A request still running (a tap whose button quit the game) is answered, and the last reply (a quit's,
        // often) reaches its client before the program goes.
        if (_inFlight is { } running)
        {
            string reply;
            try { reply = _commands.FinishOnClose(); }
            catch (Exception e) { reply = AutomationCommands.Error("the game closed before the request finished: " + e.Message); }
            Complete(running, reply);
            _inFlight = null;
        }
        _lastAnswered?.Sent.Wait(TimeSpan.FromSeconds(2));
        _stop.Cancel();
        _listener.Stop();
        _inFlight?.Done.Set();
        Volatile.Read(ref _client)?.Dispose();
    }
}
