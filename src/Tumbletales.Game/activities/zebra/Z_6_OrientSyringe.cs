using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 6: keeps the syringe pointing away from this object, along the line that joins them.</summary>
public class Z_6_OrientSyringe : Component
{
    [Required] public SceneObject? syringe;

    public override void Update()
    {
        var target = syringe!.Transform;
        var away = target.Position - Transform.Position;
        // At the same point there is no line to follow: keep the last direction.
        float length = away.LengthSquared();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return;
        }

        target.Rotation = MathUtil.FromToRotation(Vector3.UnitY, away);
    }
}
