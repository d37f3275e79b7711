using Tumbletales.Engine;

namespace Tumbletales.Game.Story;

/// <summary>The elephant story's controller.</summary>
public class ControllerStoryE : ControllerStory, IControllerStory
{
    public static ControllerStoryE? controllerE;

    /// <summary>Stored only; no operation reads it.</summary>
    public List<SceneObject> decor = new();

    public override void Start()
    {
        controllerE = this;
        controller = this;
        base.Start();
    }
}
