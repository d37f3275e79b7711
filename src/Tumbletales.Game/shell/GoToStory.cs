using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>Added to a launcher's transition copy: loads the story when its countdown runs out.</summary>
[NoSceneUse("StartStory adds it to a launcher's transition copy")]
public class GoToStory : Component
{
    [SceneField] private StartStory.StoryChoice storyEnum = StartStory.StoryChoice.STORY_MANCHOT;
    [SceneField] private float delay = 1;
    private string sceneToLoad = "";

    public StartStory.StoryChoice Story { get => storyEnum; set => storyEnum = value; }
    public float Delay { get => delay; set => delay = value; }

    public override void Start()
    {
        sceneToLoad = StartStory.StoryToScene(storyEnum);
        // The transition plays for a while first: time enough to get the story's pictures ready.
        if (sceneToLoad.Length > 0)
        {
            Host.Scenes.Announce(sceneToLoad);
        }
    }

    public override void Update()
    {
        delay -= Time.DeltaTime;
        // Asked again every frame until the scene is replaced.
        if (delay <= 0 && sceneToLoad.Length > 0)
        {
            Host.Scenes.LoadScene(sceneToLoad);
        }
    }
}
