namespace Tumbletales.Engine;

/// <summary>Engine time, advanced once per step by the host. During a fixed step DeltaTime is the fixed-step duration.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// Seconds since the host started (the fixed-step time while a fixed step runs), in double precision: a
    /// float stops moving by a frame's worth after some days, so waits, delayed calls and gesture time limits
    /// read this.
    /// </summary>
    public double Seconds { get; internal set; }

    /// <summary><see cref="Seconds"/> in single precision, for what only compares nearby moments.</summary>
    public float Now => (float)Seconds;
    public float DeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Real seconds since start, for frame-rate measurement.</summary>
    public double RealTime { get; internal set; }
}
