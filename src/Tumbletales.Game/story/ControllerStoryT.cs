/*
 * Publishes this instance through its typed static and the shared controller, both before the base
 * start runs.
 */
namespace Tumbletales.Game.Story;

/// <summary>The tiger (first variant) story's controller.</summary>
public class ControllerStoryT : ControllerStory, IControllerStory
{
    public static ControllerStoryT? controllerT;

    public override void Start()
    {
        controllerT = this;
        controller = this;
        base.Start();
    }
}
