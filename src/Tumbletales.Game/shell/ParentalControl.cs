using System.Globalization;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Shell;

/// <summary>
/// The parental gate: an arithmetic question with three answer buttons named "2", "3" and "4". The stored
/// address is opened only on the right answer; a wrong answer, "Back" or a press on the panel closes it.
/// </summary>
public class ParentalControl : Touchable, IAnsweringParts
{
    public const string BackButton = "Back";

    [Required] public TextDisplay? question;
    [Required] public TextDisplay? _text1;
    [Required] public TextDisplay? _text2;
    [Required] public TextDisplay? _text3;
    /// <summary>Name of the button holding the right answer; one value for every gate of the process.</summary>
    public static int correctAnswer;
    [NotSceneField] public string opening_Link = "";
    /// <summary>What the right answer does instead of opening <see cref="opening_Link"/> (a gate button's); null = open it.</summary>
    [NotSceneField] public Action? passed;
    private int _shownInFrame = -1;

    public override void OnEnable()
    {
        base.OnEnable();
        // The press that showed the gate (on a link that may sit right under an answer) is not an answer.
        _shownInFrame = Host.Time.FrameCount;
        SetQuestion(Host.Random.Range(1, 6));
    }

    public void SetQuestion(int number)
    {
        int n = number;
        int form = Host.Random.Range(0, 4);
        string text;
        int answer;
        switch (form)
        {
            case 0:
            {
                int m = n + Host.Random.Range(1, 5);
                text = $"{n} + {m} = ?";
                answer = n + m;
                break;
            }
            case 1:
            {
                int r = n <= 1 ? 1 : Host.Random.Range(1, n);
                text = $"{n} - {n - r} = ?";
                answer = r;
                break;
            }
            case 2:
            {
                int m = n + Host.Random.Range(1, 5);
                text = $"{n} * {m} = ?";
                answer = n * m;
                break;
            }
            default:
                text = $"{2 * n + 2} / {n + 1} =?";
                answer = 2;
                break;
        }
        question!.Text = text;
        int position = Host.Random.Range(0, 3);
        (int a, int b, int c, int right) = position switch
        {
            0 => (answer, answer + 2, answer - 2, 2),
            1 => (answer + 1, answer, answer - 2, 3),
            _ => (answer + 1, answer + 2, answer, 4),
        };
        _text1!.Text = a.ToString(CultureInfo.InvariantCulture);
        _text2!.Text = b.ToString(CultureInfo.InvariantCulture);
        _text3!.Text = c.ToString(CultureInfo.InvariantCulture);
        correctAnswer = right;
    }

    /// <summary>
    /// Closes the gate. The panel's press gesture also hears presses on its parts (answers, "Back", the
    /// question), because pointers reach the gestures of the hit object's ancestors; those belong to the
    /// answer check, which would never run once the panel is hidden here.
    /// </summary>
    public override void OnTouch()
    {
        if (Host.Input.PrimaryDown && UnderPointer() is { } hit && hit != Object)
        {
            return;
        }

        Object.SetActive(false);
    }

    public override void Update()
    {
        if (!Host.Input.PrimaryDown || Host.Time.FrameCount == _shownInFrame)
        {
            return;
        }

        var hit = UnderPointer();
        if (hit == null)
        {
            return;
        }

        string name = hit.Name;
        if (name == correctAnswer.ToString(CultureInfo.InvariantCulture))
        {
            var action = passed;
            if (action != null)
            {
                action();
            }
            else
            {
                Host.Platform.OpenUrl(opening_Link);
            }

            Object.SetActive(false);
        }
        else if (IsButton(name))
        {
            Object.SetActive(false);
        }
    }

    private static bool IsButton(string name) => name is BackButton or "2" or "3" or "4";

    /// <summary>The answers and "Back"; the card under them only keeps presses from reaching the dimmed area.</summary>
    public bool Answers(SceneObject part) => IsButton(part.Name);

    /// <summary>The object drawn in front under the primary pointer, or null.</summary>
    private SceneObject? UnderPointer()
    {
        if (Host.MainCamera is not { } cam)
        {
            return null;
        }

        var p = Host.Input.PointerPosition;
        var world = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
        return Host.Input.TopmostAt(new Vector2(world.X, world.Y));
    }
}
