using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Lets timers and animation events switch its own object on by name.</summary>
[NoSceneUse("it switches on its own object, which a named message reaches only while the object is already on")]
public class UtilBehavior : Component
{
    public void Activate() => Object.SetActive(true);
}
