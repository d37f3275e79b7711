using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 5: a dragged part that reaches or passes an edge of the view is pulled back one unit inside,
/// on every state change of its pan, so the child never loses it off screen.
/// </summary>
[RequiresComponent(typeof(PanGesture))]
public class M_5_ReplaceSlidePart : Component
{
    public override void OnEnable() => GetComponent<PanGesture>()!.StateChanged += HandleStateChanged;

    public override void OnDisable()
    {
        if (GetComponent<PanGesture>() is { } pan)
        {
            pan.StateChanged -= HandleStateChanged;
        }
    }

    private void HandleStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        var cam = Host.MainCamera!;
        var t = Transform;
        var p = t.Position;
        if (p.X >= cam.ViewportToWorldPoint(new Vector3(1, 0, 0)).X)
        {
            t.Position = p = new Vector3(p.X - 1, p.Y, p.Z);
        }

        if (p.X <= cam.ViewportToWorldPoint(new Vector3(0, 0, 0)).X)
        {
            t.Position = p = new Vector3(p.X + 1, p.Y, p.Z);
        }

        if (p.Y >= cam.ViewportToWorldPoint(new Vector3(0, 1, 0)).Y)
        {
            t.Position = p = new Vector3(p.X, p.Y - 1, p.Z);
        }

        if (p.Y <= cam.ViewportToWorldPoint(new Vector3(0, 0, 0)).Y)
        {
            t.Position = new Vector3(p.X, p.Y + 1, p.Z);
        }
    }
}
