using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A tap on the child "Button" turns this object a quarter turn about y, smoothly.</summary>
public class Pan_Object : Component
{
    private Quaternion targetRotation;

    public override void Awake() => targetRotation = Transform.LocalRotation;

    private TapGesture? ButtonTap => Transform.Find("Button")?.Object.GetComponent<TapGesture>();

    public override void OnEnable()
    {
        if (ButtonTap is { } tap)
        {
            tap.Tapped += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        if (ButtonTap is { } tap)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    private void tappedHandler(object? sender, EventArgs e) => targetRotation = MathUtil.AngleAxis(90, Vector3.UnitY) * targetRotation;

    // A fixed fraction per frame, so the turn is quicker at a higher frame rate.
    public override void Update() => Transform.LocalRotation = MathUtil.Lerp(Transform.LocalRotation, targetRotation, 0.1f);
}
