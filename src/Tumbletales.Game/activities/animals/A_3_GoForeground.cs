using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 3: while enabled, an object is lifted to a front layer and bounces into a size 20 % larger.</summary>
public class A_3_GoForeground : Component
{
    [Required] public SceneObject? objGoForeground;
    [SortingLayerName] public string newLayerName = SortingLayers.Foreground;
    public const float elasticity = 2.0f;
    [NotSceneField] public string layer = "";
    [NotSceneField] public float t;
    [NotSceneField] public Vector2 obj_scale;

    // Two swings per second.
    private const float Pulsation = 12.566371f;

    public override void OnEnable()
    {
        var obj = objGoForeground!;
        layer = obj.GetSortingLayerRecursive();
        obj.SetLayerRecursive(newLayerName);
        t = 0;
        var s = obj.Transform.LocalScale;
        obj_scale = new Vector2(s.X, s.Y);
    }

    public override void Update()
    {
        t += Time.DeltaTime;
        ComputeSquash(t);
    }

    public override void OnDisable()
    {
        var obj = objGoForeground!;
        obj.SetLayerRecursive(layer);
        obj.Transform.LocalScale = new Vector3(obj_scale.X, obj_scale.Y, 0);
    }

    // The swing keeps the area x·y constant; its amplitude is an absolute 0.8, not a share of the scale.
    private void ComputeSquash(float tt)
    {
        float sx = obj_scale.X * 1.2f;
        float sy = obj_scale.Y * 1.2f;
        float x = sx + MathF.Sin(tt * Pulsation) * MathF.Exp(-elasticity * tt) * (sx - 0.8f);
        float y = sx * sy / x;
        objGoForeground!.Transform.LocalScale = new Vector3(x, y, 1);
    }
}
