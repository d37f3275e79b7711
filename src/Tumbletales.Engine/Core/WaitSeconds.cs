namespace Tumbletales.Engine;

/// <summary>Resume after a number of seconds of engine time (always on a later frame).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
