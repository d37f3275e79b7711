using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Puts another character into a state every time it is enabled.</summary>
public class SetDefaultAnimation : Component
{
    public string? animationName;
    public SceneObject? target;

    public override void OnEnable() => target!.GetComponent<Animator>()!.CrossFade(animationName!, 0.01f);
}
