namespace Tumbletales.Engine;

public static class AccessKeys
{
    public const AccessKey Select = AccessKey.Enter | AccessKey.Space;
    public const AccessKey Arrows = AccessKey.Left | AccessKey.Right | AccessKey.Up | AccessKey.Down;

    /// <summary>The names the automation interface uses, lower case.</summary>
    public static bool TryParse(string name, out AccessKey key)
    {
        key = name switch
        {
            "tab" => AccessKey.Tab,
            "shift+tab" => AccessKey.BackTab,
            "enter" => AccessKey.Enter,
            "space" => AccessKey.Space,
            "escape" => AccessKey.Escape,
            "left" => AccessKey.Left,
            "right" => AccessKey.Right,
            "up" => AccessKey.Up,
            "down" => AccessKey.Down,
            _ => AccessKey.None,
        };
        return key != AccessKey.None;
    }

    /// <summary>Screen direction of the arrows held (y up), not normalised; zero when none or opposite ones.</summary>
    public static System.Numerics.Vector2 Direction(AccessKey keys)
    {
        float x = ((keys & AccessKey.Right) != 0 ? 1 : 0) - ((keys & AccessKey.Left) != 0 ? 1 : 0);
        float y = ((keys & AccessKey.Up) != 0 ? 1 : 0) - ((keys & AccessKey.Down) != 0 ? 1 : 0);
        return new System.Numerics.Vector2(x, y);
    }
}
