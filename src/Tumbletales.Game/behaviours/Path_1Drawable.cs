using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// Bends a path so it runs from an anchor to a target (or the finger) and draws it through the object's
/// line renderer. Colours, material and sorting of the line are the scene's.
/// </summary>
[RequiresComponent(typeof(LineRenderer))]
public class Path_1Drawable : Component
{
    [Required] public Path_1? path;
    public float thickness = 0.1f;
    public SceneObject? anchor1;
    public SceneObject? objectToFollow;
    private LineRenderer? line;
    [SceneField] private int subdiv = 1000;

    public override void Start()
    {
        line = GetComponent<LineRenderer>()!;
        line.StartWidth = thickness;
        line.EndWidth = thickness;
        line.PositionCount = subdiv * ((path!.points.Count - 1) / 3);
    }

    public override void Update()
    {
        if (path == null || line == null)
        {
            return;
        }

        var p = path.points;
        if (p.Count < 4)
        {
            return;
        }

        int last = p.Count - 1;
        var s = p[0] - p[1];
        var e = p[last] - p[last - 1];
        if (anchor1 != null)
        {
            p[0] = anchor1.Transform.Position;
        }

        p[last] = objectToFollow != null ? objectToFollow.Transform.Position : PointerWorld();
        var towardsStart = p[0] - p[last];
        float len = towardsStart.Length();
        var eTurned = len > 0 ? towardsStart * (e.Length() / len) : Vector3.Zero;
        p[last - 1] = p[last] - eTurned;
        p[1] = p[0] - s;
        Draw(p);
    }

    private Vector3 PointerWorld()
    {
        var screen = Host.Input.PointerPosition;
        var world = Host.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        world.Z = 0;
        return world;
    }

    private void Draw(List<Vector3> p)
    {
        // The vertex count was fixed at start; a path that grew since only draws what fits.
        int segments = Math.Min((p.Count - 1) / 3, subdiv > 0 ? line!.PositionCount / subdiv : 0);
        for (int k = 0; k < segments; k++)
        {
            var p0 = p[3 * k]; var p1 = p[3 * k + 1]; var p2 = p[3 * k + 2]; var p3 = p[3 * k + 3];
            for (int j = 0; j < subdiv; j++)
            {
                var point = Bezier.Point(j / (float)subdiv, p0, p1, p2, p3);
                point.Z = 0;
                line!.SetPosition(k * subdiv + j, point);
            }
        }
    }
}
