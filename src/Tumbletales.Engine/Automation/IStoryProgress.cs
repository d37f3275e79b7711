namespace Tumbletales.Engine;

/// <summary>A running story as outside tools see it: which page is shown out of how many.</summary>
public interface IStoryProgress
{
    int Page { get; }
    int PageCount { get; }

    /// <summary>The object that holds page <paramref name="page"/> (shown while it is the page), for getting it ready ahead.</summary>
    SceneObject PageObject(int page);

    /// <summary>
    /// Before the story starts: show page <paramref name="page"/> first instead of page 0, straight away, without the
    /// story's opening transition (out of range: ignored).
    /// </summary>
    void StartAt(int page);

    /// <summary>
    /// Shows page <paramref name="page"/> now, as the story shows a page it turns to: the page before hidden, a turn
    /// still waiting dropped (before the story starts: as <see cref="StartAt"/>).
    /// </summary>
    void Show(int page);
}
