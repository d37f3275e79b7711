/*
 * Drives a button from three gestures on this object, while the parts that move are its children
 * "Button" and "Base". A press lowers the button and starts the Grow routine, which widens it a
 * little each frame. A release only raises it again; the scale is restored and the routine stopped
 * when the long press gesture ends, fails or is cancelled. Awake must have read both scales before
 * the first press, since the growth rate comes from them.
 */
using System.Collections;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// A button that sinks while pressed and, held, grows across its base until the long press is recognised;
/// then it springs back and the plane takes the button's colour. Let go early and it only springs back.
/// </summary>
public class LongPress_Button : Component
{
    public SceneObject? Plane;
    private Transform? button;
    private Transform? thebase;
    private float timeToPress;
    private Vector3 startScale;
    /// <summary>
    /// The base's scale; only its x is used, to set the growth rate for both x and z.
    /// </summary>
    private Vector3 targetScale;
    private Routine? _grow;

    public override void Awake()
    {
        button = Transform.Find("Button");
        thebase = Transform.Find("Base");
        if (button != null)
        {
            startScale = button.LocalScale;
        }

        if (thebase != null)
        {
            targetScale = thebase.LocalScale;
        }
    }

    public override void OnEnable()
    {
        var longPress = GetComponent<LongPressGesture>();
        // Read from the gesture so that growth takes as long as recognition does; one second when
        // there is no such gesture.
        timeToPress = longPress?.TimeToPress ?? 1f;
        if (GetComponent<PressGesture>() is { } press)
        {
            press.Pressed += pressedHandler;
        }

        if (GetComponent<ReleaseGesture>() is { } release)
        {
            release.Released += releasedHandler;
        }

        if (longPress != null)
        {
            longPress.StateChanged += longPressedHandler;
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

        if (GetComponent<LongPressGesture>() is { } longPress)
        {
            longPress.StateChanged -= longPressedHandler;
        }
    }

    private void pressedHandler(object? sender, EventArgs e)
    {
        if (button == null)
        {
            return;
        }

        button.LocalPosition = new Vector3(0, -0.4f * button.LocalScale.Y, 0);
        // Stops a growth still running from an earlier press, since two at once would add their
        // steps and grow the button too fast.
        StopRoutine(_grow);
        _grow = StartRoutine(Grow());
    }

    private void releasedHandler(object? sender, EventArgs e)
    {
        if (button != null)
        {
            button.LocalPosition = Vector3.Zero;
        }
    }

    private void longPressedHandler(object? sender, GestureStateChangeEventArgs e)
    {
        // Other states leave the growth running; these three finish the gesture, whatever its
        // outcome.
        if (e.State is not (GestureState.Ended or GestureState.Cancelled or GestureState.Failed))
        {
            return;
        }

        if (button != null)
        {
            button.LocalScale = startScale;
        }

        StopRoutine(_grow);
        _grow = null;
        // Failed and cancelled presses have been reset above too, but only a recognised one paints
        // the plane.
        if (e.State == GestureState.Ended && Plane != null && DemoColors.MaterialOf(Plane) is { } plane && DemoColors.MaterialOf(button?.Object) is { } own)
        {
            plane.Color = own.Color;
        }
    }

    private IEnumerator Grow()
    {
        while (button != null)
        {
            // A long press that needs no time is full grown at once rather than by an endless step.
            float step = timeToPress > 0 ? (targetScale.X - startScale.X) / timeToPress * Time.DeltaTime : targetScale.X - button.LocalScale.X;
            var s = button.LocalScale;
            // Height is left alone. With x going from 1 to 3 over 2 seconds, x and z each gain 1
            // per second.
            button.LocalScale = new Vector3(s.X + step, s.Y, s.Z + step);
            yield return null;
        }
    }
}
