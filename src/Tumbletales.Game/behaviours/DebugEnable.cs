using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Keeps objects meant only for authoring out of sight: switches its own object off when enabled.</summary>
[NoSceneUse("an authoring aid: it hides the object it is on, so a scene shows nothing of it")]
public class DebugEnable : Component
{
    public override void OnEnable() => Object.SetActive(false);
}
