using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 4: a penguin that walks off in a straight line when told to, by name or by its group.</summary>
public class M_4_Walk_Manchot : Component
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

    public void Walk() => walking = true;

    public override void OnDisable() => walking = false;
}
