using System.Collections;
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Zebra;

/// <summary>Page 3: shortly after each release the stethoscope goes back to where it started.</summary>
[RequiresComponent(typeof(PanGesture))]
public class Z_3_ReplaceStethoscope : Component
{
    public const float BackAfter = 0.05f;

    [SceneField] private Vector3 posInitiale;

    public override void Start() => posInitiale = Transform.Position;

    public override void OnEnable() => GetComponent<PanGesture>()!.PanCompleted += panCompleted;

    public override void OnDisable()
    {
        var pan = GetComponent<PanGesture>();
        if (pan != null)
        {
            pan.PanCompleted -= panCompleted;
        }
    }

    private void panCompleted(object? sender, EventArgs e)
    {
        if (Object.ActiveInHierarchy)
        {
            StartRoutine(GoBack());
        }
    }

    private IEnumerator GoBack()
    {
        yield return new WaitSeconds(BackAfter);
        Transform.Position = posInitiale;
    }
}
