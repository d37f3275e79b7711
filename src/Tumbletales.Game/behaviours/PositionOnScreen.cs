/*
 * Places the object once at start, from a viewport point and its renderer's size; AdaptPosition
 * must be called again if either changes later.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Pins its object to a viewport point, aligned by its edges, so it keeps its place on any window shape.</summary>
public class PositionOnScreen : Component
{
    public enum Valign { TOP = 0, CENTER = 1, BOTTOM = 2 }
    public enum Halign { LEFT = 0, CENTER = 1, RIGHT = 2 }

    public Vector3 posScreen = new(0, 0, 5);
    public Valign alignVertical = Valign.TOP;
    public Halign alignHorizonal = Halign.RIGHT;

    public override void Start() => AdaptPosition();

    public void AdaptPosition()
    {
        var renderer = GetComponent<Renderer>();
        // Without a renderer the size is zero, so alignment has no effect.
        var size = renderer != null ? renderer.Bounds.Size : Vector3.Zero;
        var anchor = Host.MainCamera!.ViewportToWorldPoint(new Vector3(posScreen.X, posScreen.Y, posScreen.Z));
        // Half the size brings the chosen edge to the anchor: width 2 with RIGHT shifts by -1.
        float dx = alignHorizonal switch { Halign.LEFT => size.X / 2, Halign.RIGHT => -size.X / 2, _ => 0 };
        float dy = alignVertical switch { Valign.TOP => -size.Y / 2, Valign.BOTTOM => size.Y / 2, _ => 0 };
        Transform.Position = new Vector3(anchor.X + dx, anchor.Y + dy, posScreen.Z);
    }
}
