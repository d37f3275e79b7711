using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Kept so that the scenes that attach it still load; it does nothing.</summary>
public class ResetAnimation : Component
{
    public override void OnEnable() { }
}
