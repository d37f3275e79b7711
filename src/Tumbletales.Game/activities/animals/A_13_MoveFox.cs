using System.Collections;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 13: the fox speeds up ever faster while the van drives off; the page moves on after a fixed time.</summary>
public class A_13_MoveFox : Component
{
    [Required(Has = typeof(RigidBody))] public SceneObject? fox;
    public float acceleration = 0.1f;
    [Required(Has = typeof(Animator))] public SceneObject? van;
    [Required] public string? vanAnimationTrigger;
    public float delayToNextSeq = 2.0f;
    [NotSceneField] public Vector2 v;

    private RigidBody? _body;

    public override void OnEnable()
    {
        v = Vector2.Zero;
        _body = fox!.GetComponent<RigidBody>()!;
        _body.Velocity = Vector2.Zero;
        van!.GetComponent<Animator>()!.SetTrigger(vanAnimationTrigger!);
        StartRoutine(Action());
    }

    // The added speed grows with the time since the page was shown, so the fox's speed grows with its square.
    public override void Update()
    {
        float dt = Time.DeltaTime;
        v.X += acceleration * dt;
        _body!.Velocity += v * dt;
    }

    public override void OnDisable()
    {
        if (_body != null)
        {
            _body.Velocity = Vector2.Zero;
        }
    }

    private IEnumerator Action()
    {
        yield return new WaitSeconds(delayToNextSeq);
        ControllerStory.controller!.NextSequence(0);
    }
}
