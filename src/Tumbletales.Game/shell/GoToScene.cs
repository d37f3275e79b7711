using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>Loads a scene by name when asked (a named message or a button).</summary>
public class GoToScene : Component
{
    public string sceneToLoad = "";

    public void GoToNextScene()
    {
        if (!string.IsNullOrEmpty(sceneToLoad))
        {
            Host.Scenes.LoadScene(sceneToLoad);
        }
    }
}
