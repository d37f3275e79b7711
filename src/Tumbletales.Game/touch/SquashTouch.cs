/*
 * Wobbles the object's scale after a press, which the Touchable base class delivers by calling
 * OnTouch. OnTouch arms `run` and rewinds `t`, and Update plays the curve until 5 * elasticity
 * seconds have passed. Enabling cancels a wobble left unfinished.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press on the object starts a short elastic wobble of its scale; each showing starts at rest size.</summary>
public class SquashTouch : Touchable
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

    public override void OnEnable()
    {
        // Subscribes to the press gesture; without this call OnTouch would not be reached by
        // presses.
        base.OnEnable();
        run = false;
        // The curve gives this same scale at swing 0 in all three modes, so a new wobble starts
        // without a jump.
        Transform.LocalScale = new Vector3(amplitudeMax.X, amplitudeMax.Y, 1f);
    }

    public override void OnTouch() => StartSquash();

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

    private void StartSquash()
    {
        run = true;
        t = 0f;
    }

    private void ComputeSquash(float tt)
    {
        // With the defaults in XY mode, a swing of 0.5 gives x = 1.2 + 0.5 * 0.4 = 1.4 and y =
        // 1.44 / 1.4, about 1.03.
        var scale = SquashCurve.Scale((int)typeDeMouvement, SquashCurve.Swing(elasticity, tt), amplitudeMin, amplitudeMax);
        if (scale is { } s)
        {
            Transform.LocalScale = s;
        }
    }
}
