using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A 3D rigid body, simulated by the 3D world on its object's colliders. Velocity changes and forces are
/// handed to the simulation at the next fixed step; after each step a dynamic body's new pose is written
/// back to the transform. Moving the transform moves the body. A kinematic body follows its transform.
/// </summary>
public sealed class RigidBody3D : Component
{
    public const float MinMass = 1e-4f;

    public float mass = 1f;
    public bool useGravity = true;
    public bool isKinematic;
    /// <summary>Fraction of the velocity lost per fixed step (0 to 1).</summary>
    public float drag;

    internal bool InWorld;
    internal Vector3 VelocityValue;
    internal Vector3 AngularVelocityValue;
    /// <summary>Changes waiting for the next fixed step.</summary>
    internal Vector3 PendingVelocity, PendingForce;
    internal bool VelocitySet;

    public float Mass { get => mass; set => mass = MathF.Max(MinMass, float.IsFinite(value) ? value : 1f); }
    public bool UseGravity { get => useGravity; set => useGravity = value; }
    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }

    public Vector3 Velocity
    {
        get => VelocityValue + PendingVelocity;
        set { if (Finite(value)) { VelocityValue = value; PendingVelocity = Vector3.Zero; VelocitySet = true; } }
    }

    /// <summary>Radians per second about each axis.</summary>
    public Vector3 AngularVelocity => AngularVelocityValue;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force))
        {
            return;
        }

        float m = MathF.Max(MinMass, mass);
        switch (mode)
        {
            case ForceMode.VelocityChange: PendingVelocity += force; break;
            case ForceMode.Impulse: PendingVelocity += force / m; break;
            default: PendingForce += force; break;
        }
    }

    public override void OnEnable() => Host.Require3D().Register(this);
    public override void OnDisable() => Object.Host?.World3D?.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        InWorld = false;
        VelocityValue = AngularVelocityValue = PendingVelocity = PendingForce = Vector3.Zero;
        VelocitySet = false;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
