using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Input of one frame as raw events, filled by the backend or by simulation.</summary>
public sealed class InputFrame
{
    public enum Kind { Down, Move, Up }
    public readonly record struct PointerEvent(Kind Kind, int Id, Vector2 Position);

    public readonly List<PointerEvent> Events = new();
    public bool BackKey;
    /// <summary>Wheel notches this frame; positive is away from the user (grow).</summary>
    public float Wheel;
    /// <summary>The rotate modifier is held (a mouse drag with it held rotates instead of moving).</summary>
    public bool RotateModifier;
    /// <summary>Access keys that went down this frame, and those down at its end.</summary>
    public AccessKey KeysPressed, KeysHeld;

    public void Clear() { Events.Clear(); BackKey = false; Wheel = 0; RotateModifier = false; KeysPressed = KeysHeld = AccessKey.None; }
}
