using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>Flies along its own forward axis and is destroyed once its local z passes 100.</summary>
public class InputExample_Ball : Component
{
    public float Speed = 1f;

    public override void Update()
    {
        var t = Transform;
        t.LocalPosition += Vector3.Transform(Vector3.UnitZ, t.LocalRotation) * Speed * Time.DeltaTime;
        if (t.LocalPosition.Z > 100)
        {
            Destroy(Object);
        }
    }
}
