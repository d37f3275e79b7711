using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 7: <see cref="obj"/> stands upright when far and leans ever more toward this object as it comes near.</summary>
public class T2_7_PotionRotation : Component
{
    [Required] public SceneObject? obj;

    public override void Update()
    {
        var target = obj!.Transform;
        var p = Transform.Position;
        var q = target.Position;
        float d = Vector3.Distance(p, q);
        var v = Vector3.UnitY + 10f / (d * d) * (p - q);
        var lean = new Vector3(v.X, v.Y, 0);
        // On top of each other (or exactly balanced) there is no direction to lean to: keep the last one.
        float length = lean.LengthSquared();
        if (!(length > 1e-12f) || !float.IsFinite(length))
        {
            return;
        }

        target.LocalRotation = MathUtil.FromToRotation(Vector3.UnitY, lean);
    }
}
