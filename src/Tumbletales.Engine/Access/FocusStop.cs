using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A place the keys can reach: the object, the world point where a finger would touch it, and the box around
/// what can be touched of it (world units, clipped to the view).
/// </summary>
public readonly record struct FocusStop(SceneObject Object, Vector2 Point, Vector2 Min, Vector2 Max, bool Large)
{
    public Vector2 Center => (Min + Max) * 0.5f;
}
