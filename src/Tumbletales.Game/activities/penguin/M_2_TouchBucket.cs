using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 2: pressing the bucket turns the page at once.</summary>
public class M_2_TouchBucket : Touchable
{
    public override void OnTouch() => ControllerStoryM.controllerM!.NextSequence(0);
}
