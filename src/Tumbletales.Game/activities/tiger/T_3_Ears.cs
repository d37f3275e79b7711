using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Tiger;

/// <summary>Page 3: the ears fly off under gravity when launched, and are held still again when the page goes.</summary>
[RequiresComponent(typeof(RigidBody))]
public class T_3_Ears : Component
{
    public Vector3 velocityInitial = new(-2.2f, 1, 0);

    /// <summary>Where the flight preview of the editing guides starts; play does not read it.</summary>
    public Vector3 startpos;

    public void Execute()
    {
        var body = GetComponent<RigidBody>()!;
        body.IsKinematic = false;
        body.Velocity = new Vector2(velocityInitial.X, velocityInitial.Y);
    }

    public override void OnDisable()
    {
        var body = GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
    }
}
