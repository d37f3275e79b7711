using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Puts its own character into a state every time it is enabled.</summary>
[RequiresComponent(typeof(Animator))]
public class DefaultAnimation : Component
{
    public string? animationName;

    public override void OnEnable() => GetComponent<Animator>()!.CrossFade(animationName!, 0.01f);
}
