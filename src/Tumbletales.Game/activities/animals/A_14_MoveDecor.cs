using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 14: the decor scrolls towards +x and jumps back by whole background tiles, endlessly.</summary>
public class A_14_MoveDecor : Component
{
    [Required] public SceneObject? decor;
    [Required(Has = typeof(Renderer))] public SceneObject? bg;
    public float a;
    public float v = 1.0f;
    public int size_bg = 4;
    [NotSceneField] public float progress;
    [NotSceneField] public Vector3 origin;

    private Renderer? _bgRenderer;

    public override void OnEnable()
    {
        progress = 0;
        origin = decor!.Transform.Position;
        _bgRenderer = bg!.GetComponent<Renderer>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        v += a * dt;
        progress += v * dt;
        decor!.Transform.Position = new Vector3(origin.X + progress, origin.Y, origin.Z);
        // The wrap shows from the next frame on: this frame's position stays as set.
        float period = _bgRenderer!.Bounds.Size.X * size_bg;
        if (progress >= period)
        {
            progress -= period;
        }
    }
}
