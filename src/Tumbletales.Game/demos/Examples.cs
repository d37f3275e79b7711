using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// The demo launcher: a "Next >>" button that loads the next scene of its build list (the demos' or the
/// behaviour gallery's), round to the first. The first launcher made lives on across loads; started in a
/// launcher scene ("_Examples", "_Gallery") it goes straight on to the first scene after it and drops the
/// launcher scene's caption.
/// </summary>
[UsesText(NextKey)]
public class Examples : GuiComponent
{
    public const string LauncherScene = "_Examples";
    public const string NextKey = "demos.next";
    public const string GalleryScene = "_Gallery";

    public static Examples? instance;
    private IReadOnlyList<string>? _buildList;

    public override void Awake()
    {
        _buildList = Host.Scenes.BuildList;
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            Object.KeepAcrossLoads = true;
        }
        if (Host.Scenes.ActiveSceneName is LauncherScene or GalleryScene && Host.Scenes.SceneCount > 1)
        {
            LoadNextLevel();
            if (GetComponent<Example>() is { } caption)
            {
                Destroy(caption);
            }
        }
    }

    public override void OnGUI(Gui gui)
    {
        // Kept across loads, the launcher shows itself only among the demos, never over a story.
        if (!ReferenceEquals(Host.Scenes.BuildList, _buildList))
        {
            return;
        }
        // One world unit tall at least (a child's finger), in the mint of the game's own "play on" button.
        float unit = MathF.Max(40, MathF.Min(gui.ScreenHeight / 10f, gui.ScreenWidth / (10f * Camera.DesignAspect)));
        style ??= new GuiStyle { Background = DemoColors.Mint, Border = DemoColors.Outline, TextColor = DemoColors.Outline, Centered = true, Padding = 8 };
        style.FontSize = MathF.Round(unit * 0.36f);
        var rect = new GuiRect(gui.ScreenWidth - 2.6f * unit - 0.3f * unit, 0.3f * unit, 2.6f * unit, unit);
        if (gui.Button(rect, Host.Language.Text(NextKey), style))
        {
            LoadNextLevel();
        }
    }

    private GuiStyle? style;

    private void LoadNextLevel()
    {
        var scenes = Host.Scenes;
        if (scenes.SceneCount == 0)
        {
            return;
        }

        scenes.LoadScene((scenes.ActiveSceneIndex + 1) % scenes.SceneCount);
    }
}
