using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A button on a panel: it sinks while pressed, and a tap swaps its colour with the panel's.</summary>
public class Heirarchy_Button : Component
{
    private Vector3 startPosition;

    public override void Awake() => startPosition = Transform.LocalPosition;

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

        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped += tappedHandler;
        }
    }

    // Unbound again, so a button shown a second time swaps once per tap rather than once per showing.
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

        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    private void pressedHandler(object? sender, EventArgs e) => Transform.LocalPosition = startPosition - new Vector3(0, 0.9f * Transform.LocalScale.Y, 0);

    private void releasedHandler(object? sender, EventArgs e) => Transform.LocalPosition = startPosition;

    private void tappedHandler(object? sender, EventArgs e)
    {
        if (DemoColors.MaterialOf(Object) is not { } own || DemoColors.MaterialOf(Transform.Parent?.Object) is not { } parent)
        {
            return;
        }

        (own.Color, parent.Color) = (parent.Color, own.Color);
    }
}
