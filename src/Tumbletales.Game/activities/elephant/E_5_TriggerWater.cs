/*
 * Turns the children of water each frame according to orientWater, which the trigger methods set
 * and clear for objects tagged as draggable. Orient aims the drops at the dryer with a wobble
 * driven by t, and Relax brings them back upright. Disabling the component puts them upright at
 * once.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 5: while the dryer is near, the water drops lean towards it and wobble; otherwise they settle.</summary>
public class E_5_TriggerWater : Component
{
    /// <summary>
    /// Applied once per frame, so the settling speed follows the frame rate.
    /// </summary>
    public static readonly float vConvergenceRot = 0.96f;

    [Required] public SceneObject? water;
    public SceneObject? hairDryer;
    [NotSceneField] public bool orientWater;
    [NotSceneField] public float t;
    public float voscil = 50;
    [NotSceneField] public float offset;

    /// <summary>
    /// A random phase of up to one radian keeps separate instances from wobbling in step.
    /// </summary>
    public override void Awake() => offset = Host.Random.Range(0f, 1f);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == Tags.Drag)
        {
            orientWater = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == Tags.Drag)
        {
            orientWater = false;
        }
    }

    public override void Update()
    {
        t += Time.DeltaTime;
        if (water == null)
        {
            return;
        }

        if (orientWater)
        {
            Orient();
        }
        else
        {
            Relax();
        }
    }

    private void Orient()
    {
        if (hairDryer == null || !hairDryer.ActiveInHierarchy)
        {
            return;
        }

        var dryer = hairDryer.Transform.Position;
        var drops = water!.Transform.Children;
        for (int i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            var d = dryer - drop.Position;
            float m = d.Length();
            // Raising the aim by half the distance softens the lean: a dryer 2 units to the right
            // gives (2, 1), about 63 degrees from upright instead of 90.
            var v = d + new Vector3(0, 0.5f * m, 0);
            // Nearer drops wobble faster: at distance 0, k is 0.2 and the phase runs at 250
            // radians a second; at distance 4, k is 1 and it runs at 50. The added 1 keeps the
            // divisor above zero.
            float k = (m + 1) * 0.2f;
            float a = offset + t * voscil / k;
            var w = v + 0.2f * new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            drop.Rotation = MathUtil.FromToRotation(Vector3.UnitY, new Vector3(w.X, w.Y, 0));
        }
    }

    private void Relax()
    {
        var drops = water!.Transform.Children;
        for (int i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            float angle = drop.EulerAngles.Z;
            // Angles past 180 become negative so that the drop takes the short way back: 350
            // becomes -10, then -9.6, where scaling 350 itself would give 336.
            if (angle > 180)
            {
                angle -= 360;
            }

            drop.Rotation = MathUtil.FromEuler(0, 0, angle * vConvergenceRot);
        }
    }

    public override void OnDisable()
    {
        if (hairDryer == null || water == null)
        {
            return;
        }

        foreach (var drop in water.Transform.Children)
        {
            drop.Rotation = Quaternion.Identity;
        }
    }
}
