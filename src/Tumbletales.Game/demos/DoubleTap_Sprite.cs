/*
 * Routes each tap by the count its gesture requires: OnEnable hooks one handler to all TapGestures
 * on the object, and that handler picks recolouring for one tap or breaking for two. Breaking
 * clones the whole object, this component included, then destroys the source, so the pieces carry
 * the same behaviour.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A single tap recolours the sprite; a double tap breaks it into three smaller copies that fly apart.</summary>
public class DoubleTap_Sprite : Component
{
    public static readonly Color[] COLORS = DemoColors.Palette();

    public override void OnEnable()
    {
        foreach (var tap in Object.GetComponents<TapGesture>())
        {
            tap.Tapped += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        foreach (var tap in Object.GetComponents<TapGesture>())
        {
            tap.Tapped -= tappedHandler;
        }
    }

    private void tappedHandler(object? sender, EventArgs e)
    {
        // The handler is shared, so the sender is what tells which gesture fired.
        if (sender is not TapGesture tap)
        {
            return;
        }

        if (tap.NumberOfTapsRequired == 2)
        {
            Break();
        }
        else if (tap.NumberOfTapsRequired == 1)
        {
            ChangeColor();
        }
    }

    private void ChangeColor()
    {
        if (DemoColors.MaterialOf(Object) is { } m)
        {
            m.Color = DemoColors.OtherThan(COLORS, m.Color, Host.Random);
        }
    }

    private void Break()
    {
        float mass = GetComponent<RigidBody>()?.Mass ?? 1f;
        var t = Transform;
        // Runs for 0, 120 and 240 degrees, giving three evenly spaced directions in the xy plane.
        for (int a = 0; a < 360; a += 120)
        {
            var dir = Vector3.Transform(Vector3.UnitX, MathUtil.AngleAxis(a, Vector3.UnitZ));
            var copy = Instantiate(Object, t.Parent);
            copy.Name = "Logo";
            copy.Transform.LocalPosition = t.LocalPosition + dir * t.LocalScale.X * 1.3f;
            copy.Transform.LocalRotation = MathUtil.FromEuler(0, 0, Host.Random.Range(0, 360));
            copy.Transform.LocalScale = new Vector3(0.6f * t.LocalScale.X);
            if (copy.GetComponent<RigidBody>() is { } body)
            {
                body.Mass = mass / 3f;
                // Scaled by the piece's own mass, so heavy and light pieces get the same push per
                // unit of mass.
                body.AddForce(dir.XY() * 500f * body.Mass);
            }
        }
        Destroy(Object);
    }
}
