/*
 * Replaces a tapped cube with eight clones under the same parent, then destroys it. The clones
 * carry this component too, so they can be shattered in turn until the size check or the
 * container's cube limit stops it.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// A tap shatters the cube into eight half-size cubes of one new colour that burst apart. Cubes of scale
/// 0.05 or less no longer shatter, which ends the chain.
/// </summary>
public class Tap_Breaker : Component
{
    public float Power = 10f;
    private Vector3[] directions =
    {
        new(1, -1, 1), new(-1, -1, 1), new(-1, -1, -1), new(1, -1, -1),
        new(1, 1, 1), new(-1, 1, 1), new(-1, 1, -1), new(1, 1, -1),
    };

    public override void OnEnable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    private void tappedHandler(object? sender, EventArgs e)
    {
        var t = Transform;
        // From scale 1 the halving allows five shatterings: 0.0625 still breaks, 0.03125 does not.
        if (t.LocalScale.X <= 0.05f || CubeLimit.Full(t.Parent))
        {
            return;
        }

        var color = DemoColors.RandomOpaque(Host.Random);
        for (int i = 0; i < directions.Length; i++)
        {
            var copy = Instantiate(Object, t.Parent);
            copy.Name = "Cube";
            copy.Transform.LocalScale = t.LocalScale * 0.5f;
            // Dividing by 4 gives local offsets of 0.25 on each axis, the centres of a unit cube's
            // octants, so the half-size pieces fill the old cube's space.
            copy.Transform.Position = t.TransformPoint(directions[i] / 4f);
            copy.GetComponent<RigidBody3D>()?.AddForce(Power * Host.Random.InsideUnitSphere, ForceMode.VelocityChange);
            if (DemoColors.MaterialOf(copy) is { } m)
            {
                m.Color = color;
            }
        }
        Destroy(Object);
    }

    /// <summary>
    /// Gives the copy its own array instead of one shared with its source.
    /// </summary>
    protected override void OnCloned(CloneMap map) => directions = (Vector3[])directions.Clone();
}
