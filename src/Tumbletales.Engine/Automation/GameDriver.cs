using System.Collections;
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Plays the game the way a child does: pointer and key input only, plus letting time pass. Window points are
/// pixels from the top left, as a person measures a screenshot. Every action is a per-frame script: headless,
/// the driver steps the host itself (virtual time, 1/60 s a frame); in a window, the frame loop advances it.
/// </summary>
public sealed class GameDriver
{
    public const int PointerId = 0;

    private readonly Host _host;
    private IEnumerator? _current;

    public GameDriver(Host host, bool stepsHost = true)
    {
        _host = host;
        StepsHost = stepsHost;
    }

    /// <summary>True headless: actions step the host; false in a window, where <see cref="Pump"/> runs once per frame.</summary>
    public bool StepsHost { get; }
    public float FrameSeconds { get; set; } = HostStepping.FrameSeconds;
    public bool Busy => _current != null;
    public Host Host => _host;

    // --- queries ----------------------------------------------------------------
    public SceneObject? Find(string pathOrName)
    {
        if (pathOrName.StartsWith('/'))
        {
            return _host.Find(pathOrName) is { ActiveInHierarchy: true } o ? o : null;
        }

        SceneObject? found = null;
        _host.Scene?.Walk(o => { if (found == null && o.ActiveInHierarchy && o.Name == pathOrName) { found = o; } });
        return found;
    }

    public SceneObject Require(string pathOrName)
        => Find(pathOrName) ?? throw new InvalidOperationException($"no active object '{pathOrName}' in scene {_host.Scenes.ActiveSceneName}");

    public IReadOnlyList<ObjectReport> Objects() => ObjectReport.Collect(_host);

    /// <summary>The window point (top-left pixels) at the centre of what the object shows or can be touched by.</summary>
    public Vector2 WindowPointOf(SceneObject obj)
    {
        var world = ObjectReport.TouchCenter(obj);
        return WorldToWindow(world);
    }

    public Vector2 WorldToWindow(Vector3 world)
    {
        var cam = _host.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, _host.Screen.Height - s.Y);
    }

    public Vector2 WindowToScreen(Vector2 window) => new(window.X, _host.Screen.Height - window.Y);

    // --- actions ------------------------------------------------------------------
    public void Tap(Vector2 window) => Run(TapScript(window));
    public void Tap(SceneObject obj) => Tap(WindowPointOf(obj));
    public void Tap(string pathOrName) => Tap(Require(pathOrName));
    public void Press(Vector2 window) => Run(OneFrame(() => _host.Input.SimulateDown(PointerId, WindowToScreen(window))));
    public void Release(Vector2 window) => Run(OneFrame(() => _host.Input.SimulateUp(PointerId, WindowToScreen(window))));
    public void Back() => Run(OneFrame(_host.Input.SimulateBackKey));
    /// <summary>The back key, then <paramref name="holdSeconds"/> of time as it is held.</summary>
    public void Back(float holdSeconds) => Run(BackScript(holdSeconds));
    /// <summary>An access key pressed, held <paramref name="holdSeconds"/> while time passes, let go; returns once what it set moving has stopped.</summary>
    public void Key(AccessKey key, float holdSeconds = 0) => Run(KeyScript(key, holdSeconds));
    public void Drag(IReadOnlyList<Vector2> windowPoints, float seconds) => Run(DragScript(windowPoints, seconds));

    /// <summary>Drags an object's touch point to a world position, in a straight line.</summary>
    public void DragTo(SceneObject obj, Vector3 worldTarget, float seconds = 0.5f)
        => Drag(new[] { WindowPointOf(obj), WorldToWindow(worldTarget) }, seconds);

    public void DragTo(SceneObject obj, SceneObject target, float seconds = 0.5f)
        => DragTo(obj, ObjectReport.TouchCenter(target), seconds);

    public void StepFrames(int frames) => Run(Frames(frames));
    /// <summary>Lets at least <paramref name="seconds"/> of game time pass (at least one frame).</summary>
    public void Wait(float seconds) => Run(GameTime(seconds));

    /// <summary>Steps until the condition holds or the time runs out; returns whether it held.</summary>
    public bool WaitUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Run(Frames(1));
        }
        return condition();
    }

    public void Load(string scene) => Run(OneFrame(() => _host.Scenes.LoadScene(scene)));

    // --- running ----------------------------------------------------------------
    /// <summary>Headless: runs the script to its end now. In a window: queues it for <see cref="Pump"/>.</summary>
    public void Run(IEnumerator script)
    {
        if (!StepsHost)
        {
            if (_current != null)
            {
                throw new InvalidOperationException("the driver is busy");
            }

            _current = script;
            return;
        }
        while (script.MoveNext())
        {
            _host.Step(FrameSeconds);
        }
    }

    /// <summary>
    /// In a window: advances the current script by one frame; call before each host step. A script that fails
    /// ends there, and <see cref="TakeFailure"/> tells what happened, instead of the frame loop going down.
    /// </summary>
    public void Pump()
    {
        if (_current == null)
        {
            return;
        }

        try
        {
            if (!_current.MoveNext())
            {
                _current = null;
            }
        }
        catch (Exception e)
        {
            _current = null;
            _failure = $"{e.GetType().Name}: {e.Message}";
            _host.Log.Error($"automation action failed: {e}");
        }
    }

    private string? _failure;

    /// <summary>Why the last windowed script ended early, once; null when it ran to its end.</summary>
    public string? TakeFailure()
    {
        var f = _failure;
        _failure = null;
        return f;
    }

    private IEnumerator OneFrame(Action act)
    {
        act();
        yield return null;
    }

    private IEnumerator GameTime(float seconds)
    {
        double end = _host.Time.Seconds + seconds - 1e-4;
        do
        {
            yield return null;
        }
        while (_host.Time.Seconds < end);
    }

    private IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            yield return null;
        }
    }

    private IEnumerator TapScript(Vector2 window)
    {
        var s = WindowToScreen(window);
        _host.Input.SimulateDown(PointerId, s);
        yield return null;
        _host.Input.SimulateUp(PointerId, s);
        yield return null;
    }

    private IEnumerator DragScript(IReadOnlyList<Vector2> points, float seconds)
    {
        if (points.Count == 0)
        {
            yield break;
        }

        _host.Input.SimulateDown(PointerId, WindowToScreen(points[0]));
        yield return null;
        int frames = Math.Max(points.Count - 1, (int)MathF.Ceiling(seconds / FrameSeconds));
        float total = 0;
        for (int i = 1; i < points.Count; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }

        for (int f = 1; f <= frames; f++)
        {
            _host.Input.SimulateMove(PointerId, WindowToScreen(PointAlong(points, total * f / frames)));
            yield return null;
        }
        _host.Input.SimulateUp(PointerId, WindowToScreen(points[^1]));
        yield return null;
    }

    private IEnumerator BackScript(float hold)
    {
        _host.Input.SimulateBackKey();
        yield return null;
        var wait = GameTime(hold);
        while (hold > 0 && wait.MoveNext())
        {
            yield return null;
        }
    }

    private IEnumerator KeyScript(AccessKey key, float hold)
    {
        _host.Input.SimulateKey(key, true);
        yield return null;
        if (hold > 0)
        {
            double end = _host.Time.Seconds + hold - 1e-4;
            while (_host.Time.Seconds < end)
            {
                yield return null;
            }
        }
        _host.Input.SimulateKey(key, false);
        yield return null;
        // A glide or a put-back runs a few frames; a bounded wait, so a page that keeps it going cannot hang us.
        for (int i = 0; i < 120 && _host.Input.Access.Busy; i++)
        {
            yield return null;
        }
    }

    private static Vector2 PointAlong(IReadOnlyList<Vector2> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float seg = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= seg || i == points.Count - 1)
            {
                return seg <= 0 ? points[i] : Vector2.Lerp(points[i - 1], points[i], MathF.Min(1, distance / seg));
            }

            distance -= seg;
        }
        return points[^1];
    }
}
