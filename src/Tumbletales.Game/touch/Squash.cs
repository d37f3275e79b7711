/*
 * Wobbles the object's scale for a while after a tap. The tap handler just sets `run` and rewinds
 * `t`; Update then asks SquashCurve for a scale on each frame until the time is up.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A tap on the object starts a short elastic wobble of its scale.</summary>
public class Squash : Component
{
    /// <summary>
    /// The numbers go as ints to SquashCurve.Scale, whose switch expects exactly 0, 1 and 2.
    /// </summary>
    public enum MouvementType { XY = 0, OnlyX = 1, OnlyY = 2 }

    /// <summary>
    /// Sets both swings per second and running time: 2 gives two swings a second for 5 * 2 = 10
    /// seconds.
    /// </summary>
    public float elasticity = 2f;
    public Vector2 amplitudeMin = new(0.8f, 0.8f);
    public Vector2 amplitudeMax = new(1.2f, 1.2f);
    public MouvementType typeDeMouvement = MouvementType.XY;
    private bool run;
    private float t;

    public override void OnEnable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        // Drawn before `t` advances, so the first frame has swing 0 and shows amplitudeMax.
        ComputeSquash(t);
        t += Time.DeltaTime;
        if (t >= 5f * elasticity)
        {
            run = false;
        }
    }

    private void tappedHandler(object? sender, EventArgs e) => StartSquash();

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
