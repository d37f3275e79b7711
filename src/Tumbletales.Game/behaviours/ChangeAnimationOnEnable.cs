using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Sets a trigger on its own character every time it is enabled.</summary>
[RequiresComponent(typeof(Animator))]
public class ChangeAnimationOnEnable : Component
{
    public string TriggerName = "Click";

    public override void OnEnable() => GetComponent<Animator>()!.SetTrigger(TriggerName);
}
