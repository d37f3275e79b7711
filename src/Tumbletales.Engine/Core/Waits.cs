namespace Tumbletales.Engine;

/// <summary>Something a routine can wait for; polled once per frame on the main thread.</summary>
public interface IWait
{
    bool IsDone { get; }
}

/// <summary>Resume after a number of seconds of engine time (always on a later frame).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume on the first frame where the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool IsDone => _condition();
}

/// <summary>Resume on the next frame; the same as yielding null.</summary>
public static class WaitFrame
{
    public static readonly object Next = new();
}
