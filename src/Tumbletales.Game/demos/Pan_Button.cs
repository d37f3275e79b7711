/*
 * Remembers the button's resting height in Awake and, while enabled, moves it between that height
 * and a lowered one on press and release.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A button that sinks by most of its height while pressed and rises when released.</summary>
public class Pan_Button : Component
{
    private float startY;

    public override void Awake() => startY = Transform.LocalPosition.Y;

    public override void OnEnable()
    {
        if (GetComponent<PressGesture>() is { } press)
        {
            press.Pressed += pressedHandler;
        }

        if (GetComponent<ReleaseGesture>() is { } release)
        {
            release.Released += releasedHandler;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<PressGesture>() is { } press)
        {
            press.Pressed -= pressedHandler;
        }

        if (GetComponent<ReleaseGesture>() is { } release)
        {
            release.Released -= releasedHandler;
        }
    }

    /// <summary>
    /// Measured from the resting height, not the current one, so repeated presses never sink it
    /// further: resting at 1 with a y scale of 0.5, it goes to 0.55. Both handlers set x and z to
    /// 0.
    /// </summary>
    private void pressedHandler(object? sender, EventArgs e) => Transform.LocalPosition = new Vector3(0, startY - 0.9f * Transform.LocalScale.Y, 0);

    private void releasedHandler(object? sender, EventArgs e) => Transform.LocalPosition = new Vector3(0, startY, 0);
}
