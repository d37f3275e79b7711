using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Story;

/// <summary>A press goes back one page.</summary>
public class GoToPreviousSequence : Touchable
{
    public override void OnTouch() => ControllerStory.controller!.PreviousSequence();
}
