using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A 2D rigid body. World gravity is not applied by the solver: each fixed step the host adds
/// <see cref="gravityScale"/> × the world's gravity to the velocity. A kinematic body follows its transform
/// (and its own velocity) and is not pushed. Moving the transform moves the body with it; after each step a
/// dynamic body's new place is written back to the transform. A sleeping body does not move until it is
/// woken (a velocity or force, a push from a solid contact, a move of its transform, or its gravity scale
/// changed to something other than zero).
/// </summary>
public sealed class RigidBody : Component
{
    public const float MinMass = 1e-4f;

    public float mass = 1f;
    public float gravityScale = 1f;
    public bool isKinematic;
    public float drag;
    public float angularDrag = 0.05f;
    public bool freezeRotation = true;

    internal Vector2 VelocityValue;
    internal float AngularVelocityValue; // degrees per second
    internal bool Sleeping;

    // --- the physics world's bookkeeping (reset on copies) ---
    internal int WorldIndex = -1;
    internal bool Prepared;            // its place and state noted in a fixed step since it was registered
    // The solver's body, only while it has a solid shape (a body without one is free). Held as an object: a
    // component's fields are kept for reflection in the native program, and a solver type among them would keep
    // the physics library's own reflection-based code (its XML world format) too.
    internal object? Aether;
    internal int FixtureCount;         // solid shapes on the solver body
    internal Vector2 FreeVelocity, FreePosition;
    internal float FreeAngularVelocity, FreeAngle; // radians
    internal bool FreeMoved;
    internal int SyncedVersion = -1;
    internal Vector2 SyncedPosition;
    internal float SyncedAngle;        // radians about z
    internal bool MassDirty = true;
    internal float AppliedMass = -1;
    internal float AppliedGravityScale;
    internal bool AppliedKinematic;

    public float Mass { get => mass; set => mass = MathF.Max(MinMass, value); }
    public float GravityScale { get => gravityScale; set => gravityScale = value; }
    public bool IsKinematic { get => isKinematic; set => isKinematic = value; }
    public float Drag { get => drag; set => drag = MathF.Max(0, value); }
    public bool FreezeRotation { get => freezeRotation; set => freezeRotation = value; }
    public Vector2 Velocity { get => VelocityValue; set { VelocityValue = value; Sleeping = false; } }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get => AngularVelocityValue; set { AngularVelocityValue = value; Sleeping = false; } }

    public bool IsSleeping => Sleeping;

    /// <summary>Changes the velocity at once; a kinematic body ignores forces.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        float m = MathF.Max(MinMass, mass);
        switch (mode)
        {
            case ForceMode.VelocityChange: VelocityValue += force; break;
            case ForceMode.Impulse: VelocityValue += force / m; break;
            default: VelocityValue += force / m * (Object.Host?.Time.FixedDeltaTime ?? 0.02f); break;
        }
        Sleeping = false;
    }

    public void Sleep() { Sleeping = true; VelocityValue = Vector2.Zero; AngularVelocityValue = 0; }
    public void WakeUp() => Sleeping = false;

    public override void OnEnable() => Host.Physics.Register(this);
    public override void OnDisable() => Object.Host?.Physics.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        WorldIndex = -1; Aether = null; SyncedVersion = -1; MassDirty = true; AppliedMass = -1; FixtureCount = 0; Prepared = false;
        VelocityValue = Vector2.Zero; AngularVelocityValue = 0; Sleeping = false;
    }
}
