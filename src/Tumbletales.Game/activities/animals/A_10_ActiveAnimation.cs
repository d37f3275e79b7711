using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 10: a press sets a trigger on a character's state machine.</summary>
public class A_10_ActiveAnimation : Touchable
{
    [Required(Has = typeof(Animator))] public SceneObject? anim;
    [SceneField] private string nameAnimationTrigger = "Click";

    public string NameAnimationTrigger { get => nameAnimationTrigger; set => nameAnimationTrigger = value; }

    public override void OnTouch() => anim!.GetComponent<Animator>()!.SetTrigger(nameAnimationTrigger);
}
