using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Starts a looping state at its own phase, so a crowd of identical characters does not move in step.</summary>
[RequiresComponent(typeof(Animator))]
public class AnimationDesynchro : Component
{
    public float animTime = 0.5f;
    public bool random;
    public bool autoStart = true;
    public string? animName;

    public override void OnEnable()
    {
        if (autoStart)
        {
            DesynchroAnimation();
        }
    }

    public void DesynchroAnimation()
    {
        float phase = random ? Host.Random.Range(0f, 1f) : animTime;
        GetComponent<Animator>()!.Play(animName!, 0, phase);
    }
}
