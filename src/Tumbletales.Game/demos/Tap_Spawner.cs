/*
 * Turns a tap into a new cube: the gesture's hit result gives the point and surface normal, and
 * CubeTemplate is cloned there into Container, then scaled and coloured. Nothing is made without a
 * template, on a hit that is not 3D or in a full container.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A tap on a 3D surface drops a cube of a random colour just above the point tapped.</summary>
public class Tap_Spawner : Component
{
    public Transform? CubeTemplate;
    public Transform? Container;
    public float Scale = 0.5f;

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
        if (sender is not TapGesture tap || CubeTemplate == null)
        {
            return;
        }

        var hit = tap.GetTargetHitResult();
        if (!hit.Is3D || CubeLimit.Full(Container))
        {
            return;
        }

        var color = DemoColors.RandomOpaque(Host.Random);
        // Half a unit out along the surface normal, so on a wall the cube starts beside it rather
        // than above.
        var cube = Instantiate(CubeTemplate.Object, hit.Point + hit.Normal * 0.5f, CubeTemplate.LocalRotation, Container);
        cube.Name = "Cube";
        cube.Transform.LocalScale = new Vector3(Scale * CubeTemplate.LocalScale.X);
        if (DemoColors.MaterialOf(cube) is { } m)
        {
            m.Color = color;
        }
    }
}
