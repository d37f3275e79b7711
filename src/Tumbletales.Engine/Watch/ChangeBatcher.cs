namespace Tumbletales.Engine;

/// <summary>
/// Gathers changed content paths into one batch: a batch is taken once no change has come for
/// <see cref="QuietSeconds"/>, or at the latest <see cref="LongestSeconds"/> after its first change, so an editor's
/// save (a temporary file renamed into place) and a script rewriting forty pictures each make one reload, and a
/// stream of changes that never pauses still shows. The clock is whatever the caller passes (host time).
/// </summary>
public sealed class ChangeBatcher
{
    public const double QuietSeconds = 0.06;
    public const double LongestSeconds = 1.0;

    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private double _first, _last;

    public int Pending => _pending.Count;

    /// <summary>A content path (relative, with forward slashes) changed at <paramref name="now"/>.</summary>
    public void Note(string relative, double now)
    {
        if (_pending.Count == 0)
        {
            _first = now;
        }

        _last = now;
        _pending.Add(relative);
    }

    /// <summary>The batch once it is complete, else null; taking it empties the batcher.</summary>
    public IReadOnlyCollection<string>? Take(double now)
    {
        if (_pending.Count == 0)
        {
            return null;
        }

        if (now - _last < QuietSeconds && now - _first < LongestSeconds)
        {
            return null;
        }

        var batch = _pending.Order(StringComparer.Ordinal).ToArray();
        _pending.Clear();
        return batch;
    }
}
