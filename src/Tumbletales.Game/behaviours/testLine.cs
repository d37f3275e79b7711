using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Draws one curve from a fixed origin to the finger through the object's line renderer.</summary>
[RequiresComponent(typeof(LineRenderer))]
public class testLine : Component
{
    public const int nb = 1000;

    public Vector3 origin;
    public Vector3 handle1;
    public Vector3 handle2;
    public float thickness = 0.1f;
    [SceneField] private Vector3 debugPoint = new(3, 1, 0);
    private LineRenderer? line;

    /// <summary>The second point the editing guides draw; the running game does not use it.</summary>
    public Vector3 DebugPoint => debugPoint;

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => Bezier.Point(t, p0, p1, p2, p3);

    public override void Start()
    {
        line = GetComponent<LineRenderer>()!;
        line.PositionCount = nb;
        line.StartColor = Color.Black;
        line.EndColor = Color.Black;
    }

    public override void Update()
    {
        if (line == null)
        {
            return;
        }

        var screen = Host.Input.PointerPosition;
        var m = Host.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        var p0 = origin;
        var p1 = origin + handle1;
        var p2 = m + handle2;
        var p3 = m;
        for (int i = 0; i < nb; i++)
        {
            var point = Bezier.Point(i / (float)nb, p0, p1, p2, p3);
            point.Z = 0;
            line.SetPosition(i, point);
        }
    }
}
