using System.Numerics;

namespace Tumbletales.Engine;

public enum ForceMode { Force, Impulse, VelocityChange }

/// <summary>A 2D rigid body. Gravity is applied by the host as gravityScale × the world's gravity.</summary>
public sealed class RigidBody : Component
{
    public float mass = 1f;
    public float gravityScale = 1f;
    public bool isKinematic;
    public float drag;
    public bool freezeRotation = true;

    internal Vector2 VelocityValue;
    internal float AngularVelocityValue;
    internal bool Sleeping;
    internal object? BodyHandle;

    public float Mass { get => mass; set => mass = MathF.Max(1e-4f, value); }
    public float GravityScale { get => gravityScale; set => gravityScale = value; }
    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }
    public Vector2 Velocity { get => VelocityValue; set { VelocityValue = value; Sleeping = false; } }
    public float AngularVelocity { get => AngularVelocityValue; set => AngularVelocityValue = value; }
    public bool IsSleeping => Sleeping;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) => Object.Host?.Physics.AddForce(this, force, mode);
    public void Sleep() { Sleeping = true; VelocityValue = Vector2.Zero; AngularVelocityValue = 0; }
    public void WakeUp() => Sleeping = false;

    public override void OnEnable() => Host.Physics.Register(this);
    public override void OnDisable() => Object.Host?.Physics.Unregister(this);

    protected internal override void OnCloned(CloneMap map) { BodyHandle = null; VelocityValue = Vector2.Zero; Sleeping = false; }
}
