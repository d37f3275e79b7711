using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>One pointer (the mouse is pointer 0; touches get their own identifiers). Screen pixels, bottom-left origin.</summary>
public sealed class Pointer
{
    public int Id { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer was when this frame's input began.</summary>
    public Vector2 PreviousPosition { get; internal set; }
    public Vector2 StartPosition { get; internal set; }
    public double StartTime { get; internal set; }

    /// <summary>The topmost object under the pointer when it went down, and the world point there.</summary>
    internal SceneObject? Target;
    internal Vector3 HitPoint;
    /// <summary>For a 3D hit, the surface's outward normal at <see cref="HitPoint"/>.</summary>
    internal Vector3 HitNormal;
    internal bool HitIs3D;
    /// <summary>Went down on an interface button: it belongs to the interface, not to the scene's gestures.</summary>
    internal bool OnGui;
    /// <summary>The gestures this pointer feeds: those of the target and its ancestors.</summary>
    internal readonly List<Gesture> Gestures = new(4);
    /// <summary>The object whose user-interface pointer handlers get this pointer's events.</summary>
    internal SceneObject? UiTarget;
    internal bool Moved;

    internal void Reset(int id, Vector2 at, double now)
    {
        Id = id;
        Position = PreviousPosition = StartPosition = at;
        StartTime = now;
        Target = null;
        HitPoint = default;
        HitNormal = default;
        HitIs3D = false;
        OnGui = false;
        Gestures.Clear();
        UiTarget = null;
        Moved = false;
    }
}
