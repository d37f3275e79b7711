using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>One pointer (the mouse is pointer 0; touches get their own identifiers). Screen pixels, bottom-left origin.</summary>
public sealed class Pointer
{
    public int Id { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 PreviousPosition { get; internal set; }
    public Vector2 StartPosition { get; internal set; }
    public float StartTime { get; internal set; }
}

/// <summary>What a backend reports each frame: pointer changes, the back key, the wheel and modifiers.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>Input of one frame as raw events, filled by the backend or by simulation.</summary>
public sealed class InputFrame
{
    public enum Kind { Down, Move, Up }
    public readonly record struct PointerEvent(Kind Kind, int Id, Vector2 Position);

    public readonly List<PointerEvent> Events = new();
    public bool BackKey;
    public float Wheel;
    /// <summary>The rotate modifier (a mouse drag with it held rotates instead of moving).</summary>
    public bool RotateModifier;

    public void Clear() { Events.Clear(); BackKey = false; Wheel = 0; }
}

/// <summary>
/// Pointers, keys and gesture recognition. Each frame it takes the backend's and the simulated events,
/// updates the pointers, and feeds the gestures of the objects under them.
/// </summary>
public sealed class InputSystem
{
    private readonly Host _host;
    private readonly InputFrame _frame = new();
    private readonly InputFrame _simulated = new();
    private readonly List<Pointer> _pointers = new();

    internal InputSystem(Host host) => _host = host;

    public IInputSource? Source { get; set; }
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>The back key (Escape or Backspace on a desktop) went down this frame.</summary>
    public bool BackKeyDown { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PrimaryDown { get; private set; }
    public bool PrimaryHeld => _pointers.Count > 0;
    /// <summary>The primary pointer's last known position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Raised when pointers go down anywhere (the touch manager's touches-began).</summary>
    public event EventHandler<TouchesEventArgs>? TouchesBegan;

    // --- simulation (headless mode, tests, automation) --------------------------
    public void SimulateDown(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Down, id, screen));
    public void SimulateMove(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Move, id, screen));
    public void SimulateUp(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Up, id, screen));
    public void SimulateBackKey() => _simulated.BackKey = true;
    public void SimulateWheel(float amount) => _simulated.Wheel += amount;

    internal void Update()
    {
        _frame.Clear();
        Source?.Poll(_frame);
        _frame.Events.AddRange(_simulated.Events);
        _frame.BackKey |= _simulated.BackKey;
        _frame.Wheel += _simulated.Wheel;
        _simulated.Clear();
        BackKeyDown = _frame.BackKey;
        PrimaryDown = false;
        foreach (var e in _frame.Events)
        {
            if (e.Kind == InputFrame.Kind.Down && _pointers.Count == 0) PrimaryDown = true;
            ApplyPointerEvent(e);
        }
    }

    private void ApplyPointerEvent(InputFrame.PointerEvent e)
    {
        // Gesture recognition is filled in by the gesture layer.
        switch (e.Kind)
        {
            case InputFrame.Kind.Down:
                _pointers.Add(new Pointer { Id = e.Id, Position = e.Position, PreviousPosition = e.Position, StartPosition = e.Position, StartTime = _host.Time.Now });
                PointerPosition = e.Position;
                break;
            case InputFrame.Kind.Move:
                foreach (var p in _pointers) if (p.Id == e.Id) { p.PreviousPosition = p.Position; p.Position = e.Position; }
                PointerPosition = e.Position;
                break;
            case InputFrame.Kind.Up:
                _pointers.RemoveAll(p => p.Id == e.Id);
                PointerPosition = e.Position;
                break;
        }
    }

    internal void RaiseTouchesBegan(TouchesEventArgs args) => TouchesBegan?.Invoke(this, args);
}

public sealed class TouchesEventArgs : EventArgs
{
    public TouchesEventArgs(IReadOnlyList<Pointer> pointers) => Pointers = pointers;
    public IReadOnlyList<Pointer> Pointers { get; }
}
