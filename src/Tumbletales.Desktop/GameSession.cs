using Tumbletales.Engine;
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop;

/// <summary>
/// One running game: the host, its content and platform, stepped one frame at a time by a window or by the
/// headless loop. <see cref="BeforeFrame"/> runs once per frame before the host steps (the automation server
/// hooks in here to take its requests on the main thread).
/// </summary>
public sealed class GameSession
{
    public GameSession(Host host, ContentLoader content, DesktopPlatform platform)
    {
        Host = host;
        Content = content;
        Platform = platform;
    }

    public Host Host { get; }
    public ContentLoader Content { get; }
    public DesktopPlatform Platform { get; }
    /// <summary>The content reloads of a --watch run; null otherwise (then nothing watches at all).</summary>
    public ContentReload? Watch { get; init; }
    public int Frames { get; private set; }

    public Action<GameSession>? BeforeFrame { get; set; }

    /// <summary>Set by whoever ends the run besides the game itself (the window's close button, a quit request).</summary>
    public bool StopRequested { get; set; }
    public bool ShouldStop => StopRequested || Platform.QuitRequested;

    public void Step(float dt)
    {
        BeforeFrame?.Invoke(this);
        Host.Step(dt);
        Frames++;
    }
}
