using System.Numerics;
using Raylib_cs;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Input;

/// <summary>
/// The window's mouse (pointer 0), touch points (ids from 1), the back key (Backspace; Escape comes as an access key,
/// which is the back key while nothing is held), the access keys and game controller, the wheel and the rotate
/// modifier (Shift or Ctrl), in window pixels with the origin at the bottom left.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int MaxTouches = 10;
    private bool _mouseDown;
    private Vector2 _mouseLast;
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPos = new Vector2[MaxTouches];
    private int _touchCount;
    private readonly int[] _seenIds = new int[MaxTouches];
    private readonly Vector2[] _seenPos = new Vector2[MaxTouches];
    private readonly RaylibAccessKeys _keys = new();

    public void Poll(InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        var mouse = Flip(Raylib.GetMousePosition(), height);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
        {
            _mouseDown = true;
            frame.Events.Add(new(InputFrame.Kind.Down, 0, mouse));
        }
        else if (_mouseDown && mouse != _mouseLast)
        {
            frame.Events.Add(new(InputFrame.Kind.Move, 0, mouse));
        }

        if (_mouseDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseDown = false;
            frame.Events.Add(new(InputFrame.Kind.Up, 0, mouse));
        }
        _mouseLast = mouse;

        PollTouches(frame, height);

        frame.BackKey |= Raylib.IsKeyPressed(KeyboardKey.Backspace);
        _keys.Poll(frame);
        frame.Wheel += Raylib.GetMouseWheelMove();
        frame.RotateModifier = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)
            || Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
    }

    private void PollTouches(InputFrame frame, int height)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        // On a desktop without a touch screen raylib reports the held mouse as one touch: that is pointer 0 already.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            count = 0;
        }

        for (int i = 0; i < count; i++)
        {
            _seenIds[i] = Raylib.GetTouchPointId(i) + 1;
            _seenPos[i] = Flip(Raylib.GetTouchPosition(i), height);
        }
        // Ended touches.
        for (int k = 0; k < _touchCount; k++)
        {
            if (IndexOf(_seenIds, count, _touchIds[k]) >= 0)
            {
                continue;
            }

            frame.Events.Add(new(InputFrame.Kind.Up, _touchIds[k], _touchPos[k]));
            _touchIds[k] = _touchIds[_touchCount - 1];
            _touchPos[k] = _touchPos[_touchCount - 1];
            _touchCount--;
            k--;
        }
        // New and moved touches.
        for (int i = 0; i < count; i++)
        {
            int k = IndexOf(_touchIds, _touchCount, _seenIds[i]);
            if (k < 0)
            {
                _touchIds[_touchCount] = _seenIds[i];
                _touchPos[_touchCount++] = _seenPos[i];
                frame.Events.Add(new(InputFrame.Kind.Down, _seenIds[i], _seenPos[i]));
            }
            else if (_touchPos[k] != _seenPos[i])
            {
                _touchPos[k] = _seenPos[i];
                frame.Events.Add(new(InputFrame.Kind.Move, _seenIds[i], _seenPos[i]));
            }
        }
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private static Vector2 Flip(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
