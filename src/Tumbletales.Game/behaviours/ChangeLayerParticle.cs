using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>A marker that scenes may attach; it has no behaviour.</summary>
[NoSceneUse("a marker with no behaviour")]
public class ChangeLayerParticle : Component { }
