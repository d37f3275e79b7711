namespace Tumbletales.Engine;

/// <summary>A running story as outside tools see it: which page is shown out of how many.</summary>
public interface IStoryProgress
{
    int Page { get; }
    int PageCount { get; }

    /// <summary>
    /// Before the story starts: show page <paramref name="page"/> first instead of page 0, straight away, without the
    /// story's opening transition (out of range: ignored).
    /// </summary>
    void StartAt(int page);
}
