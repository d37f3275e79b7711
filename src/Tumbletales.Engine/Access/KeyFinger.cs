using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The keys' own finger: it goes down, moves and comes up as pointer events of one frame's input, so gestures
/// and pointer handlers take it for a touch. It can glide from where it is to a point over a few frames.
/// Screen pixels, bottom-left origin.
/// </summary>
internal sealed class KeyFinger
{
    private Vector2 _glideFrom, _glideTo;
    private float _glideDone, _glideSeconds;

    public bool Down { get; private set; }
    public Vector2 At { get; private set; }
    public bool Gliding { get; private set; }

    public void Put(InputFrame f, Vector2 screen)
    {
        At = screen;
        Down = true;
        f.Events.Add(new(InputFrame.Kind.Down, KeyboardAccess.PointerId, screen));
    }

    public void Move(InputFrame f, Vector2 screen)
    {
        if (!Down)
        {
            return;
        }

        At = screen;
        f.Events.Add(new(InputFrame.Kind.Move, KeyboardAccess.PointerId, screen));
    }

    public void Lift(InputFrame f)
    {
        Gliding = false;
        if (!Down)
        {
            return;
        }

        Down = false;
        f.Events.Add(new(InputFrame.Kind.Up, KeyboardAccess.PointerId, At));
    }

    public void GlideTo(Vector2 screen, float seconds)
    {
        _glideFrom = At;
        _glideTo = screen;
        _glideDone = 0;
        _glideSeconds = MathF.Max(1e-3f, seconds);
        Gliding = Down;
    }

    public void StopGliding() => Gliding = false;

    /// <summary>One frame of the glide, eased in and out.</summary>
    public void Step(InputFrame f, float dt)
    {
        if (!Gliding)
        {
            return;
        }

        if (!Down) { Gliding = false; return; }
        _glideDone = MathF.Min(1, _glideDone + dt / _glideSeconds);
        float t = _glideDone * _glideDone * (3 - 2 * _glideDone);
        Move(f, Vector2.Lerp(_glideFrom, _glideTo, t));
        if (_glideDone >= 1)
        {
            Gliding = false;
        }
    }
}
