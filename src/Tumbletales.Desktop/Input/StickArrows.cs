using Tumbletales.Engine;

namespace Tumbletales.Desktop.Input;

/// <summary>A stick pushed past half way counts as the arrows it leans to (its y runs down, as controllers report it).</summary>
public static class StickArrows
{
    public const float DeadZone = 0.5f;

    public static AccessKey From(float x, float y)
    {
        // A broken or unplugged controller may report anything; only finite leans count.
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return AccessKey.None;
        }

        var keys = AccessKey.None;
        if (x <= -DeadZone)
        {
            keys |= AccessKey.Left;
        }

        if (x >= DeadZone)
        {
            keys |= AccessKey.Right;
        }

        if (y <= -DeadZone)
        {
            keys |= AccessKey.Up;
        }

        if (y >= DeadZone)
        {
            keys |= AccessKey.Down;
        }

        return keys;
    }
}
