using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>Lets a mouse drive the gestures where there is no touch screen.</summary>
public class MouseInputWindowsStore : Component
{
    public override void Start() => AddComponent<MouseInputSource>();
}
