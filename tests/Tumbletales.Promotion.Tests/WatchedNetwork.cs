/*
 * Wraps a network and a picture reader, records each request in Urls and tracks unfinished
 * downloads, loads and lookups, so that a test can tell when the game is quiet. Pings are recorded
 * too, and can be answered at a moment the test picks.
 */
using Tumbletales.Engine;

namespace Tumbletales.Promotion.Tests;

/// <summary>
/// Passes requests and picture-file reads on and keeps count of them; pings can be held back until the test lets
/// them through.
/// </summary>
public sealed class WatchedNetwork : INetwork, IPictureFiles
{
    private readonly INetwork _inner;
    private readonly IPictureFiles _files;
    private readonly List<IWait> _issued = new();
    private readonly List<(PingHandle Real, PingHandle Given)> _held = new();

    public WatchedNetwork(INetwork inner, IPictureFiles files)
    {
        _inner = inner;
        _files = files;
    }

    public bool HoldPings { get; set; }
    public List<string> Urls { get; } = new();
    /// <summary>
    /// Pings are not in this list, so a held one does not keep the count above zero.
    /// </summary>
    public int Outstanding => _issued.Count(w => !w.IsDone);

    public Download Get(string url, DownloadKind kind) => Issue(_inner.Get(url, kind), url);
    public Download Load(string path) => Issue(_files.Load(path), "file:" + path);
    public HostLookup Lookup(string hostName) => Issue(_inner.Lookup(hostName), "lookup:" + hostName);

    public PingHandle Ping(string address, int port)
    {
        Urls.Add($"ping:{address}:{port}");
        var real = _inner.Ping(address, port);
        if (!HoldPings)
        {
            return real;
        }

        var given = new PingHandle(address);
        _held.Add((real, given));
        return given;
    }

    /// <summary>Answers the held pings whose real ping was answered.</summary>
    public void ReleasePings()
    {
        HoldPings = false;
        foreach (var (real, given) in _held)
        {
            // A ping whose real answer has not arrived by now stays unanswered, so tests wait a
            // little before releasing.
            if (real.IsDone)
            {
                given.Answered();
            }
        }
    }

    private T Issue<T>(T wait, string what) where T : IWait
    {
        Urls.Add(what);
        _issued.Add(wait);
        return wait;
    }
}
