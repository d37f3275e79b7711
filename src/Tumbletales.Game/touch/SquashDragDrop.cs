using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>The wobble of a dragged object, started by name by the drag transformer when a drag begins and ends.</summary>
public class SquashDragDrop : Component
{
    public enum MouvementType { XY = 0, OnlyX = 1, OnlyY = 2 }

    [SceneField] private float elasticity = 2f;
    public Vector2 amplitudeMin = new(0.8f, 0.8f);
    public Vector2 amplitudeMax = new(1.2f, 1.2f);
    public MouvementType typeDeMouvement = MouvementType.XY;
    private bool run;
    private float t;

    public float Elasticity { get => elasticity; set => elasticity = value; }
    public Vector2 AmplitudeMin { get => amplitudeMin; set => amplitudeMin = value; }
    public Vector2 AmplitudeMax { get => amplitudeMax; set => amplitudeMax = value; }
    public MouvementType TypeDeMouvement { get => typeDeMouvement; set => typeDeMouvement = value; }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        ComputeSquash(t);
        t += Time.DeltaTime;
        if (t >= 5f * elasticity)
        {
            run = false;
        }
    }

    /// <summary>The name the drag transformer's delayed call uses.</summary>
    public const string StartSquashCall = nameof(StartSquash);

    // Reached only through the host's named call.
    private void StartSquash()
    {
        run = true;
        t = 0f;
    }

    private void ComputeSquash(float tt)
    {
        var scale = SquashCurve.Scale((int)typeDeMouvement, SquashCurve.Swing(elasticity, tt), amplitudeMin, amplitudeMax);
        if (scale is { } s)
        {
            Transform.LocalScale = s;
        }
    }
}
