using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 1: the suitcase plays its animation each time it is shown.</summary>
[RequiresComponent(typeof(Animator))]
public class Z_Suitcase : Component
{
    public string? animationName;

    public override void OnEnable() => GetComponent<Animator>()!.CrossFade(animationName!, 0.01f);
}
