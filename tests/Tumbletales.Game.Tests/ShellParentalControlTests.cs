/*
 * Checks the parental gate, which asks a small sum and accepts the button holding its answer.
 * NewGate builds the panel hidden, and AskAll reseeds the host's random source and collects 400
 * questions for one number, so the tests can look at each form and answer place. Solve works out
 * the answer from the question text independently of the gate. The last two tests show the panel
 * itself, one to see which numbers it draws and one to press a button with the pointer.
 */
using System.Globalization;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Game.Tests;

public sealed class ShellParentalControlTests
{
    /// <summary>
    /// Right is the place of the correct button, 2 to 4, matching B2 to B4; it is not the answer to
    /// the sum.
    /// </summary>
    private sealed record Asked(int Seed, string Question, string B2, string B3, string B4, int Right);

    private static (Host host, ParentalControl gate) NewGate()
    {
        var host = SceneLibraryKit.NewHost();
        ParentalControl gate = null!;
        host.LoadScene(s =>
        {
            var panel = new SceneObject("Gate");
            // Hidden while loading, because showing the gate draws a question; tests decide when
            // that happens.
            panel.SetActive(false);
            gate = panel.AddComponent<ParentalControl>();
            gate.question = Text(panel, "Question");
            gate._text1 = Text(panel, "2");
            gate._text2 = Text(panel, "3");
            gate._text3 = Text(panel, "4");
            s.Add(panel);
        });
        return (host, gate);
    }

    private static TextDisplay Text(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        return o.AddComponent<TextDisplay>();
    }

    /// <summary>The questions that seeds 0..399 draw for <paramref name="n"/>.</summary>
    private static List<Asked> AskAll(int n)
    {
        var (host, gate) = NewGate();
        var all = new List<Asked>();
        for (int seed = 0; seed < 400; seed++)
        {
            // Seeding before each question ties it to its seed alone, so one gate can be reused
            // and a failing case can be repeated.
            host.Random.Seed(seed);
            gate.SetQuestion(n);
            // correctAnswer is static and replaced by the next question, so it is copied together
            // with the texts.
            all.Add(new Asked(seed, gate.question!.Text, gate._text1!.Text, gate._text2!.Text, gate._text3!.Text, ParentalControl.correctAnswer));
        }
        return all;
    }

    private static int Solve(string q)
    {
        // Only the first three parts are read, so "10 / 5 =?" and "1 - 0 = ?" both work despite
        // their different endings.
        var parts = q.Split(' ');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture), b = int.Parse(parts[2], CultureInfo.InvariantCulture);
        return parts[1] switch { "+" => a + b, "-" => a - b, "*" => a * b, "/" => a / b, _ => throw new FormatException(q) };
    }

    [Fact]
    public void One_minus_zero_is_the_subtraction_for_one_and_its_buttons_read_1_3_and_minus_1_at_the_first_place()
    {
        var subtractions = AskAll(1).FindAll(a => a.Question.Contains(" - "));
        Assert.NotEmpty(subtractions);
        Assert.All(subtractions, a => Assert.Equal("1 - 0 = ?", a.Question));
        var first = subtractions.Find(a => a.Right == 2)!;
        // The answer is 1, and the wrong buttons are the answer plus 2 and minus 2.
        Assert.Equal(("1", "3", "-1"), (first.B2, first.B3, first.B4));
    }

    /// <summary>
    /// The sum is 2n + 2 divided by n + 1, which gives 2 for each n: n = 4 reads 10 / 5.
    /// </summary>
    [Theory]
    [InlineData(1, "4 / 2 =?")]
    [InlineData(4, "10 / 5 =?")]
    [InlineData(5, "12 / 6 =?")]
    public void Division_has_no_blank_before_the_question_mark_and_answer_2_with_buttons_2_4_0_at_the_first_place(int n, string text)
    {
        var divisions = AskAll(n).FindAll(a => a.Question.Contains(" / "));
        Assert.NotEmpty(divisions);
        Assert.All(divisions, a => Assert.Equal(text, a.Question));
        var first = divisions.Find(a => a.Right == 2)!;
        Assert.Equal(("2", "4", "0"), (first.B2, first.B3, first.B4));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Every_form_and_place_comes_up_and_only_the_right_button_holds_the_answer(int n)
    {
        var all = AskAll(n);
        Assert.Equal(4, all.Select(a => a.Question.Split(' ')[1]).Distinct().Count());
        Assert.Equal(new[] { 2, 3, 4 }, all.Select(a => a.Right).Distinct().Order());
        foreach (var a in all)
        {
            int answer = Solve(a.Question);
            Assert.EndsWith(a.Question.Contains(" / ") ? " =?" : " = ?", a.Question);
            int lead = a.Question.Contains(" / ") ? 2 * n + 2 : n;
            Assert.StartsWith(lead.ToString(CultureInfo.InvariantCulture) + " ", a.Question);
            // Wrong buttons depend on their place: plus 1 at the first, plus 2 at the second,
            // minus 2 at the third. For 3 + 5 with the answer at place 3 the buttons read 9, 8 and
            // 6.
            string[] expected = a.Right switch
            {
                2 => new[] { $"{answer}", $"{answer + 2}", $"{answer - 2}" },
                3 => new[] { $"{answer + 1}", $"{answer}", $"{answer - 2}" },
                _ => new[] { $"{answer + 1}", $"{answer + 2}", $"{answer}" },
            };
            Assert.Equal(expected, new[] { a.B2, a.B3, a.B4 });
            if (a.Question.Contains(" + ") || a.Question.Contains(" * "))
            {
                Assert.InRange(int.Parse(a.Question.Split(' ')[2], CultureInfo.InvariantCulture), n + 1, n + 4);
            }

            if (a.Question.Contains(" - "))
            {
                // The subtrahend leaves at least 1: n = 5 gives answers from 1 to 4. For n = 1 the
                // upper bound would be 0, so Max raises it to 1 to admit 1 - 0.
                Assert.InRange(answer, 1, Math.Max(1, n - 1));
            }
        }
    }

    [Fact]
    public void Showing_the_gate_draws_the_number_itself_from_1_to_5()
    {
        var (host, gate) = NewGate();
        var firsts = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            gate.Object.SetActive(true);
            var q = gate.question!.Text;
            // Recovers the drawn number n. Other forms start with it, but a division shows 2n + 2
            // and n + 1, so its second operand less one is used: 10 / 5 gives 4.
            firsts.Add(q.Contains(" / ") ? int.Parse(q.Split(' ')[2], CultureInfo.InvariantCulture) - 1 : int.Parse(q.Split(' ')[0], CultureInfo.InvariantCulture));
            // Hiding the panel lets the next round show it again and draw afresh.
            gate.Object.SetActive(false);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, firsts.Order());
    }

    [Fact]
    public void The_answer_is_read_from_the_button_drawn_on_top_of_the_panel()
    {
        var host = SceneLibraryKit.NewHost();
        ParentalControl gate = null!;
        SceneObject button = null!;
        host.LoadScene(s =>
        {
            var panel = new SceneObject("Gate");
            panel.SetActive(false);
            panel.AddComponent<SpriteRenderer>().SortingLayerName = SortingLayers.UI;
            panel.AddComponent<BoxCollider>().size = new Vector2(8, 5);
            panel.AddComponent<PressGesture>();
            gate = panel.AddComponent<ParentalControl>();
            gate.question = Text(panel, "Question");
            gate._text1 = Text(panel, "T1");
            gate._text2 = Text(panel, "T2");
            gate._text3 = Text(panel, "T3");
            button = new SceneObject("pending");
            button.Transform.SetParent(panel.Transform);
            var r = button.AddComponent<SpriteRenderer>();
            r.SortingLayerName = SortingLayers.UI;
            // Button and panel overlap at the same spot and layer, so this order puts the button
            // on top, where the press should find it.
            r.SortingOrder = 1;
            button.AddComponent<BoxCollider>();
            s.Add(panel);
        });
        gate.opening_Link = "https://example.org/";
        gate.Object.SetActive(true);
        // Named only after the gate is shown, since that is when the correct place is drawn. The
        // panel's own name, Gate, could not match it.
        button.Name = ParentalControl.correctAnswer.ToString(CultureInfo.InvariantCulture);
        host.StepFrames(1);

        // The centre of the 1280 by 720 screen, where the camera at the origin sees both the panel
        // and the button.
        host.Input.SimulateDown(0, new Vector2(640, 360));
        host.StepFrames(1);
        host.Input.SimulateUp(0, new Vector2(640, 360));
        host.StepFrames(2);

        Assert.Equal(new[] { "https://example.org/" }, ((HeadlessPlatform)host.Platform).OpenedUrls);
        Assert.False(gate.Object.ActiveSelf);
    }
}
