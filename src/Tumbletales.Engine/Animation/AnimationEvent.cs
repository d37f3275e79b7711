namespace Tumbletales.Engine;

/// <summary>A named message sent to the animator's object when its clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string message, int? argument = null)
    {
        Time = time;
        Message = message;
        Argument = argument;
    }

    public float Time { get; }
    public string Message { get; }
    public int? Argument { get; }
}
