using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches its object's direct children off when enabled; both switches also reachable by name.</summary>
public class DesactivateChildren : Component
{
    public override void OnEnable() => Desactivate();

    public void Activate() => ObjectActivation.SetChildren(Object, true);

    public void Desactivate() => ObjectActivation.SetChildren(Object, false);
}
