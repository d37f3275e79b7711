using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Puts another character into a state every time it is enabled.</summary>
public class SetDefaultAnimation : Component
{
    [Required] public string? animationName;
    [Required(Has = typeof(Animator))] public SceneObject? target;

    public override void OnEnable() => target!.GetComponent<Animator>()!.CrossFade(animationName!, 0.01f);
}
