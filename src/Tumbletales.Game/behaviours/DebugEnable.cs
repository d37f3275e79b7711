using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Keeps objects meant only for authoring out of sight: switches its own object off when enabled.</summary>
public class DebugEnable : Component
{
    public override void OnEnable() => Object.SetActive(false);
}
