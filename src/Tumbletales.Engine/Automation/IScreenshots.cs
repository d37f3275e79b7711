namespace Tumbletales.Engine;

/// <summary>
/// Where automation screenshots come from: the backend that draws. A request is checked at once and taken
/// while the next frame is drawn; its reply says what happened to the file.
/// </summary>
public interface IScreenshots
{
    /// <summary>Null when the picture will be taken into <paramref name="file"/>; otherwise why it cannot be.</summary>
    string? Request(string file);

    /// <summary>After the frame was drawn: the full path written, or the error that kept it from being written.</summary>
    (string? File, string? Error) Outcome { get; }
}
