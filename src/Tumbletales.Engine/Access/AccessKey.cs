namespace Tumbletales.Engine;

/// <summary>The keys that play the game without a pointer (a keyboard, a game controller or one switch).</summary>
[Flags]
public enum AccessKey
{
    None = 0,
    Tab = 1 << 0,
    /// <summary>Shift+Tab.</summary>
    BackTab = 1 << 1,
    Enter = 1 << 2,
    Space = 1 << 3,
    Escape = 1 << 4,
    Left = 1 << 5,
    Right = 1 << 6,
    Up = 1 << 7,
    Down = 1 << 8,
}
