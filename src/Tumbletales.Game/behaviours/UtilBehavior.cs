using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Lets timers and animation events switch its own object on by name.</summary>
public class UtilBehavior : Component
{
    public void Activate() => Object.SetActive(true);
}
