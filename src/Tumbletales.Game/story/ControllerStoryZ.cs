/*
 * Fills the typed static and the shared controller that page scripts call, then runs the base
 * start.
 */
namespace Tumbletales.Game.Story;

/// <summary>The zebra story's controller.</summary>
public class ControllerStoryZ : ControllerStory, IControllerStory
{
    public static ControllerStoryZ? controllerZ;

    public override void Start()
    {
        controllerZ = this;
        controller = this;
        base.Start();
    }
}
