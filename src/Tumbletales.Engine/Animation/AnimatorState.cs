namespace Tumbletales.Engine;

/// <summary>A state plays one clip (or none) at its own speed, once or in a loop.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1, bool loop = false)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public float Length => Clip?.Length ?? 0;
}
