using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>A marker that scenes may attach; it has no behaviour.</summary>
public class ChangeLayerParticle : Component { }
