using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>A panel that lifts while held (pressing one of its buttons holds it too) and settles back when let go.</summary>
public class Heirarchy_Panel : Component
{
    public float MaxHeight = 2f;
    public float JumpSpeed = 5f;
    private bool selected;
    private float startHeight;

    public override void Start()
    {
        startHeight = Transform.LocalPosition.Y;
        if (GetComponent<PressGesture>() is { } press)
        {
            press.Pressed += (_, _) => selected = true;
        }

        if (GetComponent<ReleaseGesture>() is { } release)
        {
            release.Released += (_, _) => selected = false;
        }
    }

    public override void Update()
    {
        var p = Transform.LocalPosition;
        p.Y = MathUtil.Lerp(p.Y, startHeight + (selected ? MaxHeight : 0), Time.DeltaTime * JumpSpeed);
        Transform.LocalPosition = p;
    }
}
