using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Story;

/// <summary>A press asks for the next page.</summary>
public class GoToNextSequence : Touchable
{
    public override void OnTouch() => ControllerStory.controller!.NextSequence(0);
}
