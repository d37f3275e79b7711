using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>Page 2: the bucket waits behind the camera, still, until an animation event brings it in.</summary>
[RequiresComponent(typeof(Animator))]
public class M_2_ShowBucket : Component
{
    private float z;

    public override void OnEnable()
    {
        z = 0;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Host.MainCamera!.Transform.Position.Z - 1);
        GetComponent<Animator>()!.Enabled = false;
    }

    public void ShowAnimation()
    {
        GetComponent<Animator>()!.Enabled = true;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
