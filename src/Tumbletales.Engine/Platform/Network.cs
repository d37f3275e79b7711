namespace Tumbletales.Engine;

/// <summary>
/// Requests to the outside world. Everything runs in the background and is polled from the main thread
/// (a routine yields the handle, or a step reads <c>IsDone</c>), so a slow or silent server never holds up a frame.
/// </summary>
public interface INetwork
{
    /// <summary>An HTTP GET of an http or https address; any other address fails at once.</summary>
    Download Get(string url, DownloadKind kind);

    /// <summary>A picture file on this machine (the promotion cache), read and decoded in the background.</summary>
    Download LoadFile(string path);

    /// <summary>The addresses of a host name.</summary>
    HostLookup Lookup(string hostName);

    /// <summary>Whether the host answers on the port; the handle is done only once it has.</summary>
    PingHandle Ping(string address, int port);
}

public enum DownloadKind
{
    /// <summary>The body as text (and bytes).</summary>
    Text,
    /// <summary>The body must decode as a picture within the size limits, else the download fails.</summary>
    Picture,
}

/// <summary>A decoded picture: RGBA bytes, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);

/// <summary>
/// One download. A worker fills it and marks it done last, so once <see cref="IsDone"/> reads true the
/// result fields are complete and never change again.
/// </summary>
public sealed class Download : IWait
{
    private volatile bool _done;
    private volatile float _progress;
    private byte[]? _bytes;
    private string? _error;
    private Picture? _picture;

    public Download(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => _done;
    /// <summary>0 to 1; 1 once the whole body has arrived.</summary>
    public float Progress => _progress;
    /// <summary>Null while running and on success; what went wrong otherwise.</summary>
    public string? Error => _done ? _error : null;
    public byte[] Bytes => _done ? _bytes ?? Array.Empty<byte>() : Array.Empty<byte>();
    public int Size => Bytes.Length;
    /// <summary>The body as UTF-8 text ("" until done or when it failed).</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
    /// <summary>The decoded picture of a <see cref="DownloadKind.Picture"/> download that succeeded.</summary>
    public Picture? Picture => _done ? _picture : null;

    public void ReportProgress(float progress) => _progress = Math.Clamp(progress, 0, 0.999f);

    public void Succeed(byte[] bytes, Picture? picture = null)
    {
        if (_done) return;
        _bytes = bytes;
        _picture = picture;
        _progress = 1;
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done) return;
        _error = string.IsNullOrEmpty(error) ? "failed" : error;
        _done = true;
    }

    public static Download Failed(string url, string error)
    {
        var d = new Download(url);
        d.Fail(error);
        return d;
    }
}

/// <summary>A host-name look-up: done with its addresses (maybe none), or with an error.</summary>
public sealed class HostLookup : IWait
{
    private volatile bool _done;
    private string[] _addresses = Array.Empty<string>();
    private string? _error;

    public bool IsDone => _done;
    public IReadOnlyList<string> Addresses => _done ? _addresses : Array.Empty<string>();
    public string? Error => _done ? _error : null;

    public void Succeed(string[] addresses)
    {
        if (_done) return;
        _addresses = addresses;
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done) return;
        _error = error;
        _done = true;
    }
}

/// <summary>A ping: done once the host has answered. One that fails or times out simply never becomes done.</summary>
public sealed class PingHandle : IWait
{
    private volatile bool _answered;

    public PingHandle(string address) => Address = address;

    public string Address { get; }
    public bool IsDone => _answered;
    public void Answered() => _answered = true;
}

/// <summary>No network at all: what the headless host and a game without a promotion host use.</summary>
public sealed class OfflineNetwork : INetwork
{
    public const string NoNetwork = "no network";

    public Download Get(string url, DownloadKind kind) => Download.Failed(url, NoNetwork);
    public Download LoadFile(string path) => Download.Failed(path, NoNetwork);

    public HostLookup Lookup(string hostName)
    {
        var l = new HostLookup();
        l.Fail(NoNetwork);
        return l;
    }

    public PingHandle Ping(string address, int port) => new(address);
}
