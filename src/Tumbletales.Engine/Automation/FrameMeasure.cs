using System.Diagnostics;

namespace Tumbletales.Engine;

/// <summary>
/// The automation `measure` request over the frames that follow it: CPU per frame (the whole process, and the main
/// thread alone), the longest interval between two presented frames, the longest frame's own work (step, draw with
/// its batch flushed, and what runs after the present, but not the frame pacing's wait), the peak resident memory,
/// and the pictures the first of those frames drew. The frame loop calls the hooks once per frame in the order
/// <see cref="FrameStarted"/>, <see cref="WorkDone"/>, <see cref="Presented"/>, <see cref="FrameEnded"/>; headless
/// the request's own frames call them, and nothing is presented.
/// </summary>
public sealed class FrameMeasure
{
    public const int MaxFrames = 3600;
    /// <summary>How long a measurement that starts at a scene load waits for one, in frames (20 s at 60 Hz).</summary>
    public const int MaxWaitFrames = 1200;

    private enum State { Idle, Starting, WaitingForLoad, Running, Done }

    private State _state;
    private int _frames;
    private int _counted;
    private bool _wantQuads;
    private double _cpuStart;
    private double? _mainStart;
    private long _frameStart;
    private long _presentedAt;
    private long _lastPresent;
    private double _work;

    public FrameMeasure(Host host) => host.Scenes.SceneLoaded += _ => SceneLoaded();

    public bool Done => _state == State.Done;
    /// <summary>The frame under way is one of those measured.</summary>
    public bool Running => _state == State.Running;
    /// <summary>True while the measurement waits for the frame that loads a scene.</summary>
    public bool Waiting => _state == State.WaitingForLoad;
    /// <summary>The frame about to be drawn is the first measured and its pictures were asked for.</summary>
    public bool WantsQuads => _state == State.Running && _wantQuads && Quads == null;

    public int Frames => _frames;
    public bool WantedQuads => _wantQuads;
    public double CpuMicroseconds { get; private set; }
    public double? MainCpuMicroseconds { get; private set; }
    public double? WorstIntervalMs { get; private set; }
    public double WorstWorkMs { get; private set; }
    public long? PeakResidentKb { get; private set; }
    /// <summary>The managed heap at the end, garbage not yet collected included, in KiB.</summary>
    public long ManagedKb { get; private set; }
    public IReadOnlyList<MeasuredQuad>? Quads { get; private set; }

    /// <summary>
    /// Measures the next <paramref name="frames"/> frames, or with <paramref name="fromLoad"/> the frames from the
    /// one that loads a scene on (a load asked for in this frame counts this frame).
    /// </summary>
    public void Begin(int frames, bool quads, bool fromLoad)
    {
        _frames = Math.Clamp(frames, 1, MaxFrames);
        _counted = 0;
        _wantQuads = quads;
        Quads = null;
        WorstIntervalMs = null;
        WorstWorkMs = 0;
        _state = fromLoad ? State.WaitingForLoad : State.Starting;
        if (fromLoad)
        {
            MarkStart();
        }
    }

    public void Cancel() => _state = State.Idle;

    public void FrameStarted()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _presentedAt = 0;
        _work = 0;
        if (_state == State.Starting)
        {
            _state = State.Running;
            MarkStart();
        }
        else if (_state == State.WaitingForLoad)
        {
            // The frame that loads is known only once it has: each frame until then may be the first measured.
            MarkStart();
        }
    }

    /// <summary>The frame's step and draw are done (in a window: its draw calls flushed to the driver).</summary>
    public void WorkDone() => _work += Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;

    public void Presented()
    {
        long now = Stopwatch.GetTimestamp();
        if (_state == State.Running && _lastPresent != 0)
        {
            double interval = Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
            WorstIntervalMs = Math.Max(WorstIntervalMs ?? 0, interval);
        }
        _presentedAt = _lastPresent = now;
    }

    /// <summary>The frame's work after the present (releasing what a gone scene left) is done too.</summary>
    public void FrameEnded()
    {
        if (_state != State.Running)
        {
            return;
        }

        if (_presentedAt != 0)
        {
            _work += Stopwatch.GetElapsedTime(_presentedAt).TotalMilliseconds;
        }

        WorstWorkMs = Math.Max(WorstWorkMs, _work);
        if (++_counted < _frames)
        {
            return;
        }

        CpuMicroseconds = (ProcessFigures.ProcessCpuMicroseconds() - _cpuStart) / _frames;
        MainCpuMicroseconds = ProcessFigures.ThreadCpuMicroseconds() is { } main && _mainStart is { } start ? (main - start) / _frames : null;
        PeakResidentKb = ProcessFigures.PeakResidentKb();
        ManagedKb = GC.GetTotalMemory(forceFullCollection: false) / 1024;
        _state = State.Done;
    }

    public void TakeQuads(IReadOnlyList<MeasuredQuad> quads) => Quads = quads;

    private void MarkStart()
    {
        _cpuStart = ProcessFigures.ProcessCpuMicroseconds();
        _mainStart = ProcessFigures.ThreadCpuMicroseconds();
    }

    private void SceneLoaded()
    {
        if (_state == State.WaitingForLoad)
        {
            _state = State.Running;
        }
    }
}
