using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Automation;

/// <summary>
/// Screenshots asked for over automation: the path is checked when asked, the picture is taken by the frame
/// loop while it draws (<see cref="TakeIfAsked"/>), and the reply tells what happened to the file.
/// </summary>
public sealed class ScreenshotRequests : IScreenshots
{
    private readonly Func<string, string?> _save;
    private string? _asked;

    /// <param name="save">saves the frame being drawn into a full path: null when written, else the reason</param>
    public ScreenshotRequests(Func<string, string?>? save = null) => _save = save ?? Screenshot.TrySave;

    public (string? File, string? Error) Outcome { get; private set; }

    public string? Request(string file)
    {
        if (Screenshot.CheckPath(file) is { } error)
        {
            return error;
        }

        _asked = Path.GetFullPath(file);
        Outcome = (null, "the frame was not drawn");
        return null;
    }

    /// <summary>The frame loop, between drawing and presenting: takes the picture if one was asked for.</summary>
    public void TakeIfAsked()
    {
        if (_asked is not { } file)
        {
            return;
        }

        _asked = null;
        string? error;
        try { error = _save(file); }
        catch (Exception e)
        {
            error = $"could not write the screenshot {file}: {e.Message}";
        }
        Outcome = error == null ? (file, null) : (null, error);
    }
}
