using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Switches its object's direct children: on when enabled if <see cref="automatic"/>, always off when disabled.</summary>
public class ActivateChildren : Component
{
    public bool automatic;

    public override void OnEnable()
    {
        if (automatic)
        {
            Activate();
        }
    }

    public override void OnDisable() => Desactivate();

    public void Activate() => ObjectActivation.SetChildren(Object, true);

    public void Desactivate() => ObjectActivation.SetChildren(Object, false);
}
