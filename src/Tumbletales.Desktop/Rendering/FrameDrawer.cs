using Raylib_cs;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// What the window draws each frame: the scene through its camera, the focus ring, the on-screen controls and the
/// debug overlay, with the textures and fonts they use; a frame is drawn, may be saved, then presented.
/// </summary>
public sealed class FrameDrawer : IDisposable
{
    private const long FirstWarmFrame = 2;
    private readonly ScenePictures _scenePictures;
    private readonly FontStore _fonts;
    private readonly GuiDrawer _gui;
    private readonly ErrorOverlay _errors;

    public FrameDrawer(Host host, PictureFiles pictures, ScenePictures scenePictures, string contentRoot, Task<FontStore.FontData>? fontData)
    {
        _scenePictures = scenePictures;
        Textures = new TextureStore(pictures);
        scenePictures.Attach(Textures);
        _fonts = new FontStore(contentRoot, host.Log, fontData);
        Renderer = new SceneRenderer(Textures, _fonts);
        _gui = new GuiDrawer(_fonts, Renderer.Texts);
        _errors = new ErrorOverlay(_fonts);
        host.Gui.TextMeasure = _gui;
    }

    public TextureStore Textures { get; }
    public SceneRenderer Renderer { get; }
    public DebugOverlay Overlay { get; } = new();
    /// <summary>The content reloads of a --watch run, whose errors are drawn over the page; null otherwise.</summary>
    public ContentReload? Watch { get; set; }

    /// <summary>Draws frame number <paramref name="frame"/> of the host's scene; <see cref="Present"/> shows it.</summary>
    public void Draw(Host host, long frame)
    {
        _scenePictures.BeforeDraw(host);
        var view = SceneRenderer.ViewOf(host);
        Textures.Frame = frame;
        Raylib.BeginDrawing();
        // From right after the first frame is on screen: the start is not held up, and no story is waiting yet.
        if (frame >= FirstWarmFrame && frame < FirstWarmFrame + SceneRenderer.WarmSteps)
        {
            Renderer.Warm((int)(frame - FirstWarmFrame));
        }

        Renderer.Draw(host, view);
        FocusRing.Draw(host, view);
        _gui.Draw(host.Gui);
        Overlay.Draw(host, view, Renderer.List, Renderer.Texts);
        if (Watch != null)
        {
            _errors.Draw(Watch.Errors, host.Screen.Width, host.Screen.Height);
        }
    }

    /// <param name="measure">told when the frame is on screen: what follows is the frame's work again</param>
    public void Present(FrameMeasure? measure = null)
    {
        Raylib.EndDrawing();
        measure?.Presented();
        _scenePictures.AfterFrame();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        _fonts.Dispose();
        Textures.Dispose();
    }
}
