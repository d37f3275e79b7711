using System.Collections;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>The menu button of a story: the hole closes and "MainMenu" loads. The back key does the same.</summary>
public class GoToMainMenu : Touchable
{
    public const string MainMenuScene = "MainMenu";

    public float delay = 0.3f;
    [Required] public UpdateHole2? transitionHole;

    public override void OnTouch()
    {
        var hole = transitionHole!.Object;
        hole.SetActive(false);
        transitionHole.tMIN = 0;
        transitionHole.t = 0.25f;
        hole.SetActive(true); // enabling restarts the hole, which now closes completely
        // The story keeps no textures of the menu: the hole's closing is time to get them ready.
        Host.Scenes.Announce(MainMenuScene);
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        yield return new WaitSeconds(delay);
        Host.Scenes.LoadScene(MainMenuScene);
    }

    public override void Update()
    {
        if (Host.Input.BackKeyDown)
        {
            OnTouch();
        }
    }
}
