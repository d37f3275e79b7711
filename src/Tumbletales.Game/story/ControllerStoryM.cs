using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>The penguin story's controller; its first decor object is shared by several pages.</summary>
public class ControllerStoryM : ControllerStory, IControllerStory
{
    public static ControllerStoryM? controllerM;

    [Required] public List<SceneObject> decor = new();

    public override void Start()
    {
        controllerM = this;
        controller = this;
        base.Start();
    }

    protected override void AfterLoadSequence()
    {
        bool shown = sequence is 0 or 1 or 2 or 3 or 5 or 6 or 7;
        decor[0].SetActive(shown);
    }
}
