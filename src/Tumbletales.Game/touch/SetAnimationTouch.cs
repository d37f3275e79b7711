using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press sets a trigger on the object's animation state machine.</summary>
[RequiresComponent(typeof(Animator))]
public class SetAnimationTouch : Touchable
{
    [SceneField] private string nameAnimationTrigger = "Click";

    public string NameAnimationTrigger { get => nameAnimationTrigger; set => nameAnimationTrigger = value; }

    public override void OnTouch() => GetComponent<Animator>()!.SetTrigger(nameAnimationTrigger);
}
