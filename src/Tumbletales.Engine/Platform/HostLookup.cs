/*
 * Hands a look-up's outcome to whoever polls it: the getters show empty or null until the done
 * flag is set, and finishing it again changes nothing.
 */
namespace Tumbletales.Engine;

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
        if (_done)
        {
            return;
        }

        _addresses = addresses;
        // Set last: this volatile write guarantees that a thread reading true also sees the
        // addresses stored above.
        _done = true;
    }

    public void Fail(string error)
    {
        if (_done)
        {
            return;
        }

        _error = error;
        _done = true;
    }
}
