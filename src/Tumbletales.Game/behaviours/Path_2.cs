/*
 * Advances an object along a list of points each frame while run is set. Update passes speed and
 * progress to PathFollowing.Step by reference, so whatever Step changes carries over to the next
 * frame, and Step also fills antPos. Facing is handled only after Step returns true and while the
 * speed, in either direction, is above 0.01.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>The path follower whose facing comes from its own object's movement; the object to move is set in the scene.</summary>
public class Path_2 : Component
{
    [Required] public SceneObject? objectToMove;
    public List<Vector3> points = new();
    public int count;
    public bool autostart;
    public float v = 2f;
    public float a;
    public bool loop;
    public bool rotationAuto = true;
    public bool vPositive;
    private bool run;
    /// <summary>
    /// Stopping leaves this value alone, so StartFollowPath resumes from the same progress.
    /// </summary>
    private float currentPercent;
    [NotSceneField] public Vector3 antPos;
    [SceneField] private int subdiv = 1000;

    public bool IsRunning => run;
    public float CurrentPercent => currentPercent;
    public int Subdiv => subdiv;

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => Bezier.Point(t, p0, p1, p2, p3);

    public override void Start()
    {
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

        var toMove = objectToMove!.Transform;
        if (!PathFollowing.Step(points, ref currentPercent, ref v, a, loop, vPositive, Time.DeltaTime, Transform, toMove, out antPos))
        {
            return;
        }

        if (rotationAuto && MathF.Abs(v) > 0.01f)
        {
            // The movement is measured from this component's own Transform, while toMove is the
            // one handed over for facing.
            PathFollowing.Face(toMove, Transform.Position - antPos, v);
        }
    }

    public void StartFollowPath() => run = true;

    public void StopFollowPath() => run = false;
}
