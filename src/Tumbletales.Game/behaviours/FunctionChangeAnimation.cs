using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>On request by name, sets a trigger, a boolean and a state on another character; empty names are skipped.</summary>
public class FunctionChangeAnimation : Component
{
    [Required(Has = typeof(Animator))] public SceneObject? target;
    public string? trigger;
    public string? boolean;
    public bool boolState = true;
    public string? animationName;

    public void ChangeAnimation()
    {
        var animator = target!.GetComponent<Animator>()!;
        if (!string.IsNullOrEmpty(trigger))
        {
            animator.SetTrigger(trigger);
        }

        if (!string.IsNullOrEmpty(boolean))
        {
            animator.SetBool(boolean, boolState);
        }

        if (!string.IsNullOrEmpty(animationName))
        {
            animator.CrossFade(animationName, 0.01f);
        }
    }
}
