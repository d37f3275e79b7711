using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>On a story launcher: shows <see cref="star"/> once the launcher's story was played to its last page.</summary>
public class ProgressStar : Component
{
    [Required, AuthoredInactive] public SceneObject? star;

    public override void OnEnable()
    {
        var launcher = GetComponent<StartStory>();
        string story = launcher != null ? StartStory.StoryToScene(launcher.story) : "";
        star!.SetActive(story.Length > 0 && Host.Preferences.HasStar(story));
    }
}
