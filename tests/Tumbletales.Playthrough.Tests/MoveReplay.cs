using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// Plays back the moves of an explorer's failure line ("tap (640,360); drag (10,20) (30,40) 0.50s; Tab; Enter held
/// 0.80s; ..."), so a dead end found once is replayed on its page as it was found, whatever later changes to the
/// explorer make of its seed.
/// </summary>
public static partial class MoveReplay
{
    private const int SecondFinger = 1;

    public static void Play(PagePlay play, string moves)
    {
        int page = play.Fx.Page;
        foreach (var raw in moves.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (play.Fx.Page != page)
            {
                return;
            }

            Move(play, raw);
        }
    }

    private static void Move(PagePlay play, string move)
    {
        var driver = play.Driver;
        var points = Points().Matches(move).Select(m => new Vector2(Number(m.Groups[1].Value), Number(m.Groups[2].Value))).ToList();
        var seconds = Seconds().Match(move) is { Success: true } s ? Number(s.Groups[1].Value) : 0f;
        var word = move.Split(' ')[0];
        switch (word)
        {
            case "tap": driver.Tap(points[0]); break;
            case "double-tap": driver.Tap(points[0]); driver.StepFrames(2); driver.Tap(points[0]); break;
            case "press": driver.Press(points[0]); driver.Wait(seconds); driver.Release(points[0]); break;
            case "wait": driver.Wait(seconds); break;
            case "drag": driver.Drag(points, seconds); break;
            case "two-fingers":
                var input = play.Fx.Host.Input;
                input.SimulateDown(SecondFinger, driver.WindowToScreen(points[0]));
                driver.StepFrames(1);
                driver.Drag(points.Skip(1).ToList(), seconds);
                input.SimulateUp(SecondFinger, driver.WindowToScreen(points[0]));
                driver.StepFrames(1);
                break;
            case "while" or "then": break; // the explorer's own notes
            default:
                if (!Enum.TryParse<AccessKey>(word, out var key))
                {
                    throw new ArgumentException($"not a move: {move}");
                }
                // As the explorer's child: Enter on the menu button would leave the story, so it looks on instead.
                // Escape with nothing held is the back key: the child pressed it only to put something back.
                if (key == AccessKey.Enter && play.Keys.Held == null && play.Keys.Focus is { } focus && ChildPointer.Leaves(focus))
                {
                    key = AccessKey.Tab;
                }

                if (key == AccessKey.Escape && play.Keys.Held == null)
                {
                    break;
                }

                play.Keys.Press(key, seconds);
                break;
        }
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\((-?\d+(?:\.\d+)?),(-?\d+(?:\.\d+)?)\)")]
    private static partial Regex Points();

    [GeneratedRegex(@"(\d+(?:\.\d+)?)s$")]
    private static partial Regex Seconds();
}
