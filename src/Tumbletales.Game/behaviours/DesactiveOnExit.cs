using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Whatever leaves this trigger volume is switched off.</summary>
public class DesactiveOnExit : Component
{
    public override void OnTriggerExit(Collider other) => other.Object.SetActive(false);
}
