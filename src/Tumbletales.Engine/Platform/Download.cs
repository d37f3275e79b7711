namespace Tumbletales.Engine;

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
        if (_done)
        {
            return;
        }

        _bytes = bytes;
        _picture = picture;
        _progress = 1;
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done)
        {
            return;
        }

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
