/*
 * Moves its object along direction at speed v, frame by frame, while walking is set. OnTouch sets
 * that flag, and M_4_Controller also calls it directly on the copies it makes. Disabling clears
 * it, so a character shown again stands still until the next touch.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: a character that walks off in a straight line once pressed.</summary>
public class M_4_Walk : Touchable
{
    public float v = 2.0f;
    public Vector3 direction = new(1, 0, 0);
    [NotSceneField] public bool walking;

    public override void Start() => direction = StraightWalk.Normalised(direction);

    public override void Update()
    {
        if (walking)
        {
            StraightWalk.Step(Transform, direction, v, Time.DeltaTime);
        }
    }

    public override void OnTouch() => walking = true;

    public override void OnDisable()
    {
        walking = false;
        base.OnDisable();
    }
}
