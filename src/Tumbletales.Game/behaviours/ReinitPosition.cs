using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Puts its object back in its starting pose whenever its page is shown again.</summary>
public class ReinitPosition : Component
{
    private Vector3 startPos;
    private Quaternion startRot;
    private bool set;

    public override void Awake()
    {
        startPos = Transform.LocalPosition;
        startRot = Transform.LocalRotation;
        set = true;
    }

    public override void OnEnable()
    {
        if (!set)
        {
            return;
        }

        Transform.LocalPosition = startPos;
        Transform.LocalRotation = startRot;
    }
}
