namespace Tumbletales.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector: a force over one fixed step, an impulse, or a plain change of velocity.</summary>
public enum ForceMode { Force, Impulse, VelocityChange }
