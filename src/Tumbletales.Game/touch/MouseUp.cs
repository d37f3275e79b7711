using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>When a drag of its object ends, moves <see cref="pTarget"/> there and shows it.</summary>
[RequiresComponent(typeof(PanGesture))]
public class MouseUp : Component
{
    [Required] public SceneObject? pTarget;

    public override void OnEnable() => GetComponent<PanGesture>()!.PanCompleted += ReleaseMe;

    public override void OnDisable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan != null)
        {
            pan.PanCompleted -= ReleaseMe;
        }
    }

    private void ReleaseMe(object? sender, EventArgs e)
    {
        pTarget!.Transform.Position = Transform.Position;
        pTarget.SetActive(true);
    }
}
