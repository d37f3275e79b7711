using Raylib_cs;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Input;

/// <summary>
/// The access keys from the keyboard (Tab, Shift+Tab, Enter, Space, Escape, the arrows) and the first game
/// controller (the D-pad or the left stick as arrows, A as Enter, B as Escape, the shoulder buttons as Tab and
/// Shift+Tab), as pressed this frame and held at its end.
/// </summary>
public sealed class RaylibAccessKeys
{
    private const int Pad = 0;
    private AccessKey _padHeld;

    public void Poll(InputFrame frame)
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        Key(frame, KeyboardKey.Tab, shift ? AccessKey.BackTab : AccessKey.Tab);
        Key(frame, KeyboardKey.Enter, AccessKey.Enter);
        Key(frame, KeyboardKey.KpEnter, AccessKey.Enter);
        Key(frame, KeyboardKey.Space, AccessKey.Space);
        Key(frame, KeyboardKey.Escape, AccessKey.Escape);
        Key(frame, KeyboardKey.Left, AccessKey.Left);
        Key(frame, KeyboardKey.Right, AccessKey.Right);
        Key(frame, KeyboardKey.Up, AccessKey.Up);
        Key(frame, KeyboardKey.Down, AccessKey.Down);

        var pad = Raylib.IsGamepadAvailable(Pad) ? PadHeld() : AccessKey.None;
        frame.KeysPressed |= pad & ~_padHeld;
        frame.KeysHeld |= pad;
        _padHeld = pad;
    }

    private static void Key(InputFrame frame, KeyboardKey key, AccessKey access)
    {
        if (Raylib.IsKeyPressed(key))
        {
            frame.KeysPressed |= access;
        }

        if (Raylib.IsKeyDown(key))
        {
            frame.KeysHeld |= access;
        }
    }

    // The controller's buttons and the access key each stands for.
    private static readonly (GamepadButton Button, AccessKey Key)[] PadButtons =
    {
        (GamepadButton.LeftFaceLeft, AccessKey.Left),
        (GamepadButton.LeftFaceRight, AccessKey.Right),
        (GamepadButton.LeftFaceUp, AccessKey.Up),
        (GamepadButton.LeftFaceDown, AccessKey.Down),
        (GamepadButton.RightFaceDown, AccessKey.Enter),
        (GamepadButton.RightFaceRight, AccessKey.Escape),
        (GamepadButton.RightTrigger1, AccessKey.Tab),
        (GamepadButton.LeftTrigger1, AccessKey.BackTab),
    };

    private static AccessKey PadHeld()
    {
        var held = StickArrows.From(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        foreach (var (button, key) in PadButtons)
        {
            if (Raylib.IsGamepadButtonDown(Pad, button))
            {
                held |= key;
            }
        }

        return held;
    }
}
