using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// A child at the keyboard pressing whatever comes to hand: Tab, Shift+Tab, arrows tapped and held, Enter tapped
/// and held, Escape while something is held. Enter on the menu button (which leaves the story) and Escape with
/// nothing held (the back key) are left out. Every key goes to the log.
/// </summary>
public sealed class ChildKeys
{
    private static readonly AccessKey[] Arrows = { AccessKey.Left, AccessKey.Right, AccessKey.Up, AccessKey.Down };

    private readonly KeyPlayer _keys;
    private readonly Random _random;
    private readonly List<string> _log;

    public ChildKeys(KeyPlayer keys, Random random, List<string> log)
    {
        _keys = keys;
        _random = random;
        _log = log;
    }

    public void Play(int moves, Func<bool> stop)
    {
        for (int i = 0; i < moves && !stop(); i++)
        {
            Move();
        }
    }

    /// <summary>Whatever is still held is dropped or put back, as a child might.</summary>
    public void LetGo()
    {
        if (_keys.Held == null)
        {
            return;
        }

        Press(_random.Next(2) == 0 ? AccessKey.Enter : AccessKey.Escape);
    }

    private void Move()
    {
        int roll = _random.Next(100);
        if (roll < 30)
        {
            Press(AccessKey.Tab);
        }
        else if (roll < 38)
        {
            Press(AccessKey.BackTab);
        }
        else if (roll < 50)
        {
            Press(Arrows[_random.Next(4)]);
        }
        else if (roll < 62)
        {
            Press(Arrows[_random.Next(4)], 0.3f + (float)_random.NextDouble() * 1.2f);
        }
        else if (roll < 84)
        {
            Select(0);
        }
        else if (roll < 90)
        {
            Select(0.6f + (float)_random.NextDouble());
        }
        else if (roll < 95 && _keys.Held != null)
        {
            Press(AccessKey.Escape);
        }
        else
        {
            Press(AccessKey.Tab);
        }
    }

    private void Select(float hold)
    {
        // On the menu button Enter would leave the story: the child looks elsewhere instead.
        if (_keys.Held == null && _keys.Focus is { } focus && ChildPointer.Leaves(focus)) { Press(AccessKey.Tab); return; }
        Press(AccessKey.Enter, hold);
    }

    private void Press(AccessKey key, float hold = 0)
    {
        _log.Add(hold > 0 ? $"{key} held {hold:0.00}s" : key.ToString());
        _keys.Press(key, hold);
    }
}
