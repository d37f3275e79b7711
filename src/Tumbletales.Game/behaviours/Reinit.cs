using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Puts its object at a set local position when it starts.</summary>
public class Reinit : Component
{
    public Vector3 Position;

    public override void Start() => Transform.LocalPosition = Position;
}
