using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// Moves an object along a chain of cubic Bézier segments (3n + 1 world points) at a speed with
/// acceleration, optionally looping and facing along the path.
/// </summary>
public class Path_1 : Component
{
    public SceneObject? objectToMove;
    public List<Vector3> points = new();
    public int count;
    public bool autostart;
    public float v = 2f;
    public float a;
    public bool loop;
    public bool rotationAuto = true;
    public bool vPositive;
    private bool run;
    private float currentPercent;
    [NotSceneField] public Vector3 antPos;
    [SceneField] private int subdiv = 1000;

    /// <summary>Whether the follower is following (it stays set while parked at an end).</summary>
    public bool IsRunning => run;
    public float CurrentPercent => currentPercent;
    public int Subdiv => subdiv;

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => Bezier.Point(t, p0, p1, p2, p3);

    public override void Start()
    {
        objectToMove ??= Object;
        if (autostart)
        {
            run = true;
        }
    }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        var toMove = (objectToMove ?? Object).Transform;
        if (!PathFollowing.Step(points, ref currentPercent, ref v, a, loop, vPositive, Time.DeltaTime, Transform, toMove, out antPos))
        {
            return;
        }

        if (rotationAuto && MathF.Abs(v) > 0.01f)
        {
            PathFollowing.Face(toMove, toMove.Position - antPos, v);
        }
    }

    public void StartFollowPath() => run = true;

    public void RestartFollowPath()
    {
        run = true;
        currentPercent = 0;
    }

    public void StopFollowPath() => run = false;

    /// <summary>Takes over another path's settings; the point list is shared, not duplicated.</summary>
    public void copy(Path_1 source)
    {
        points = source.points;
        count = source.count;
        autostart = source.autostart;
        v = source.v;
        a = source.a;
        loop = source.loop;
        rotationAuto = source.rotationAuto;
        vPositive = source.vPositive;
        run = source.run;
        currentPercent = 0;
        antPos = Vector3.Zero;
    }
}
