/*
 * Registers itself in the shared controller and in a controllerT static separate from
 * ControllerStoryT's, then runs the base start.
 */
namespace Tumbletales.Game.Story;

/// <summary>The tiger story's controller.</summary>
public class ControllerStoryT2 : ControllerStory, IControllerStory
{
    public static ControllerStoryT2? controllerT;

    public override void Start()
    {
        controllerT = this;
        controller = this;
        base.Start();
    }
}
