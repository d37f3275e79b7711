using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 5: a tap sends the object to a fixed local place, keeping its depth.</summary>
public class M_5_MoveToEdge : Touchable
{
    public Vector2 Edge;

    public override void OnTouch()
    {
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(Edge.X, Edge.Y, z);
    }
}
