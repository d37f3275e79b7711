using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// Plays with keys only, as a child without a pointer does: Tab until the focus (or, holding something, the
/// drop place) is the wanted one, then Enter. It reads where the focus is, as the automation reply tells.
/// </summary>
public sealed class KeyPlayer
{
    private readonly GameFixture _fx;

    public KeyPlayer(GameFixture fx) => _fx = fx;

    public KeyboardAccess Access => _fx.Host.Input.Access;
    public string? Focus => Access.Focus?.Path;
    public string? Held => Access.Held?.Path;
    public string? Drop => Access.DropTarget?.Path;

    public void Press(AccessKey key, float hold = 0)
    {
        _fx.Driver.Key(key, hold);
        if (Trace != null)
        {
            File.AppendAllText(Trace, $"{key} -> page {_fx.Page} focus {Focus} held {Held} drop {Drop}\n");
        }
    }

    /// <summary>Set TUMBLETALES_KEY_TRACE to a file to follow a key playthrough step by step.</summary>
    private static readonly string? Trace = Environment.GetEnvironmentVariable("TUMBLETALES_KEY_TRACE");

    /// <summary>Tab (or Shift+Tab) until the focus rests on the object.</summary>
    public void TabTo(string path, AccessKey key = AccessKey.Tab)
    {
        for (int i = 0; i < 40; i++)
        {
            if (Focus == path)
            {
                return;
            }

            Press(key);
        }
        throw new Xunit.Sdk.XunitException($"the focus never reached {path}; it visits {Visits()}; log:\n{_fx.Errors}");
    }

    /// <summary>Focus the object and press Enter on it (a tap, or a pick-up when it drags).</summary>
    public void Enter(string path)
    {
        TabTo(path);
        Press(AccessKey.Enter);
    }

    /// <summary>Picks the object up and glides it to each drop place in turn; dropped after the last one when asked.</summary>
    public void Carry(string path, string[] places, bool drop = true)
    {
        Enter(path);
        if (Held != path)
        {
            throw new Xunit.Sdk.XunitException($"Enter on {path} did not pick it up (held: {Held ?? "nothing"})");
        }

        foreach (var place in places)
        {
            GlideTo(place);
        }
        // A page that takes the object (eaten, put away) leaves nothing to drop.
        if (drop && Held != null)
        {
            Press(AccessKey.Enter);
        }
    }

    /// <summary>Tab while holding until the held object has glided onto the place.</summary>
    public void GlideTo(string place)
    {
        for (int i = 0; i < 40; i++)
        {
            if (Drop == place || Held == null)
            {
                return; // there, or the page took the object on the way
            }

            Press(AccessKey.Tab);
        }
        throw new Xunit.Sdk.XunitException($"the held {Held} never reached {place}; drop places: {DropPlaces()}; log:\n{_fx.Errors}");
    }

    // --- one switch: the scan moves, Space is the only key --------------------------------

    /// <summary>Lets the scan go round until it rests on the object, then presses Space.</summary>
    public void SpaceOn(string path)
    {
        WaitFor(() => Focus == path, $"the scan never reached {path}; it visits {{0}}", Visits);
        Press(AccessKey.Space);
    }

    /// <summary>Space on the object to pick it up, then Space once the scan has glided it onto the place.</summary>
    public void CarryBySpace(string path, string place)
    {
        SpaceOn(path);
        if (Held != path)
        {
            throw new Xunit.Sdk.XunitException($"Space on {path} did not pick it up (held: {Held ?? "nothing"})");
        }

        WaitFor(() => Held == null || (Drop == place && !Access.Busy), $"the scan never took {path} to {place}; drop places: {{0}}", DropPlaces);
        if (Held != null)
        {
            Press(AccessKey.Space);
        }
    }

    private void WaitFor(Func<bool> condition, string failure, Func<string> listed)
    {
        if (!_fx.Driver.WaitUntil(condition, 60 * Math.Max(Access.ScanSeconds, 0.1f)))
        {
            throw new Xunit.Sdk.XunitException(string.Format(failure, listed()) + $"; log:\n{_fx.Errors}");
        }
    }

    private string Visits() => string.Join(", ", Access.Stops.Select(s => s.Object.Path));
    private string DropPlaces() => string.Join(", ", Access.DropPlaces.Select(s => s.Object.Path));
}
