using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Story;

/// <summary>A debug button that jumps to the animals story's closing pages.</summary>
[NoSceneUse("a debug button of the animals story, not for a child")]
public class A_Debug_GoToSeq : Touchable
{
    public override void OnTouch()
    {
        // Only the animals story sets this reference; elsewhere the button has nothing to jump in.
        var story = ControllerStoryA.controllerA;
        if (story == null || story.IsDestroyed)
        {
            return;
        }

        story.LoadSequence(ControllerStoryA.FirstClosingPage);
    }
}
