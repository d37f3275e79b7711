using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Kept so that the scenes that attach it still load; it does nothing.</summary>
[NoSceneUse("it does nothing")]
public class ResetAnimation : Component
{
    public override void OnEnable() { }
}
