using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>A press loads the scene <see cref="levelName"/>.</summary>
public class SceneLoadOnTouch : Touchable
{
    public string levelName = "";

    public override void OnTouch() => Host.Scenes.LoadScene(levelName);
}
