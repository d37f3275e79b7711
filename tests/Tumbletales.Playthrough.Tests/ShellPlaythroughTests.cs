/*
 * Runs the shell scenes headlessly: a test loads a scene in its own GameFixture, sends taps or
 * back keys through the driver, steps time, then reads the object tree, the scene name and what
 * the platform was asked to do. Launching is delayed, so tests that expect nothing to happen wait
 * before they check. The parental gate keeps its answer in a static field, which has to be read
 * after the gate is opened.
 */
using Tumbletales.Engine;
using Tumbletales.Game;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The menu, the stories' way back, the leave menu and the parental gate, driven by pointer and keys.</summary>
public sealed class ShellPlaythroughTests
{
    /// <summary>
    /// The address expected when the host settings hold no replacement for it.
    /// </summary>
    private const string DefaultParentsUrl = "https://example.org/tumbletales/parents";

    [Fact]
    public void The_content_passes_the_check()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(GameFixture.ContentRoot, output, Tumbletales.Game.ComponentList.All);
        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void A_launcher_loads_its_story_after_the_delay_to_the_transition_and_the_delay_to_the_scene_change()
    {
        // The elephant's scene comes from its own branch; the tiger's launcher has the same defaults.
        var fx = new GameFixture("MainMenu");
        var launcher = fx.Driver.Require("/Launchers/Tiger");
        var start = launcher.GetComponent<StartStory>()!;
        // Read from the component instead of written as a number, so retuning the delays in the
        // content does not break the test.
        float expected = start.delayToTransition + start.delayToChangeScene;

        fx.Driver.Tap(launcher);
        // Tap has already stepped frames when it returns, so the press is dated two frames back.
        float pressed = fx.Host.Time.Now - 2 * fx.Driver.FrameSeconds;
        Assert.True(fx.Driver.Require("/PreventClick").ActiveInHierarchy);
        Assert.Equal("Click", launcher.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(fx.Host.Scene!.Find("/Music")!.GetComponent<AudioSource>()!.IsPlaying);

        // Stops just short of the change: the menu must still be loaded with its transition
        // already showing.
        fx.Driver.Wait(expected - 0.2f);
        Assert.Equal("MainMenu", fx.SceneName);
        Assert.NotNull(fx.Host.Scene!.Find("/Launchers/Tiger/MenuTransition"));
        fx.WaitForScene("StoryT2", 1);
        // With delays adding up to 3 seconds, the story has to appear between 2.95 and 3.1 seconds
        // after the press.
        Assert.InRange(fx.Host.Time.Now - pressed, expected - 0.05f, expected + 0.1f);
        Assert.Empty(fx.Errors.ToString());
    }

    [Fact]
    public void Two_launchers_pressed_a_moment_apart_load_only_the_first_story()
    {
        var fx = new GameFixture("MainMenu");
        fx.Driver.Tap(fx.Driver.Require("/Launchers/Zebra"));
        fx.Driver.Wait(0.3f);
        fx.Driver.Tap(fx.Driver.WindowPointOf(fx.Host.Scene!.Find("/Launchers/Penguin")!));
        fx.WaitForScene("StoryZ", 5);
        // Leaves time for a second load to show itself; StoryM replacing StoryZ would fail the
        // next line.
        fx.Driver.Wait(2);
        Assert.Equal("StoryZ", fx.SceneName);
    }

    [Theory]
    [InlineData("StoryM")]
    [InlineData("StoryT2")]
    [InlineData("StoryA")]
    [InlineData("StoryZ")]
    public void The_back_key_in_a_story_returns_to_the_menu_through_the_closing_hole(string story)
    {
        var fx = new GameFixture(story);
        Assert.True(fx.Driver.Require("/Page0/Lead").ActiveInHierarchy);
        fx.Driver.Back();
        // The hole shows straight after the key while the scene change comes later, which is why
        // the menu has to be waited for.
        Assert.True(fx.Driver.Require("/Menu/Hole").ActiveInHierarchy);
        fx.WaitForScene("MainMenu", 1);
        Assert.Empty(fx.Errors.ToString());
    }

    [Fact]
    public void The_menu_button_returns_to_the_menu_and_the_launchers_work_again()
    {
        var fx = new GameFixture("MainMenu");
        fx.Driver.Tap("/Launchers/Penguin");
        fx.WaitForScene("StoryM", 5);
        fx.Driver.Wait(1.5f); // the opening hole is gone
        fx.Driver.Tap("/Menu/MenuButton");
        fx.WaitForScene("MainMenu", 1);
        // A different launcher than before, pressed in the freshly loaded menu, shows that the
        // first launch left nothing blocked.
        fx.Driver.Tap("/Launchers/Animals");
        fx.WaitForScene("StoryA", 5);
    }

    [Fact]
    public void Three_back_keys_on_the_menu_show_hide_and_show_the_leave_menu_whose_buttons_close_it_or_quit()
    {
        var fx = new GameFixture("MainMenu");
        var leave = fx.Host.Scene!.Find("/Exit/LeaveMenu")!;
        bool[] seen = new bool[3];
        // The state is recorded after each key. The odd number of presses leaves the menu open,
        // which the tap on Stay below depends on.
        for (int i = 0; i < 3; i++) { fx.Driver.Back(); seen[i] = leave.ActiveInHierarchy; }
        Assert.Equal(new[] { true, false, true }, seen);

        fx.Driver.Tap("/Exit/LeaveMenu/Stay");
        Assert.False(leave.ActiveInHierarchy);
        fx.Driver.Back();
        Assert.True(leave.ActiveInHierarchy);
        fx.Driver.Tap("/Launchers/Elephant"); // covered by the leave menu
        fx.Driver.Wait(3.5f);
        Assert.Equal("MainMenu", fx.SceneName);
        // Checked before Quit is tapped, so the request seen afterwards can only come from that
        // button.
        Assert.False(fx.Platform.QuitRequested);
        fx.Driver.Tap("/Exit/LeaveMenu/Quit");
        Assert.True(fx.Platform.QuitRequested);
    }

    [Fact]
    public void The_right_answer_opens_the_parents_address_once_and_closes_the_gate()
    {
        var fx = new GameFixture("MainMenu");
        var gate = fx.Host.Scene!.Find("/ParentalGate")!;
        fx.Driver.Tap("/ParentsLink");
        Assert.True(gate.ActiveInHierarchy);
        Assert.True(gate.GetComponent<AudioSource>()!.IsPlaying); // the call for a grown-up

        // The answer buttons are named by their number. The path is built here, after the gate has
        // opened, because a new showing can change the answer.
        fx.Driver.Tap("/ParentalGate/" + ParentalControl.correctAnswer);
        Assert.False(gate.ActiveInHierarchy);
        fx.Driver.Wait(0.5f);
        // Comparing the whole list also proves the address was opened once: a second opening
        // during the wait would add an entry.
        Assert.Equal(new[] { DefaultParentsUrl }, fx.Platform.OpenedUrls);
    }

    [Fact]
    public void A_host_setting_replaces_the_parents_address()
    {
        var fx = new GameFixture("MainMenu");
        // Set before the link is tapped, under the same key that the link in the content names.
        fx.Host.Settings[SettingKeys.ParentsUrl] = "https://parents.example.com/";
        fx.Driver.Tap("/ParentsLink");
        fx.Driver.Tap("/ParentalGate/" + ParentalControl.correctAnswer);
        Assert.Equal(new[] { "https://parents.example.com/" }, fx.Platform.OpenedUrls);
    }

    /// <summary>
    /// Names of cases, not object paths; the switch in the test turns them into something to tap.
    /// </summary>
    public static TheoryData<string> Closers => new() { "wrong", "Back", "ParentalGate/Dim" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_wrong_answer_the_close_button_or_the_dimmed_area_close_the_gate_and_open_nothing(string closer)
    {
        var fx = new GameFixture("MainMenu");
        var gate = fx.Host.Scene!.Find("/ParentalGate")!;
        fx.Driver.Tap("/ParentsLink");
        // The wrong answer is 2, or 3 when 2 is correct: an answer of 5 taps button 2. The last
        // case has no path and yields null, which selects the tap by coordinates below.
        string target = closer switch
        {
            "wrong" => "/ParentalGate/" + (ParentalControl.correctAnswer == 2 ? 3 : 2),
            "Back" => "/ParentalGate/Back",
            _ => null!,
        };
        if (target != null)
        {
            fx.Driver.Tap(target);
        }
        else
        {
            fx.Driver.Tap(new System.Numerics.Vector2(40, 40)); // a corner of the window, outside the card
        }

        Assert.False(gate.ActiveInHierarchy);
        fx.Driver.Wait(0.5f);
        Assert.Empty(fx.Platform.OpenedUrls);
    }

    [Fact]
    public void Touches_on_the_card_or_the_question_leave_the_gate_open()
    {
        var fx = new GameFixture("MainMenu");
        var gate = fx.Host.Scene!.Find("/ParentalGate")!;
        fx.Driver.Tap("/ParentsLink");
        fx.Driver.Tap("/ParentalGate/Card/Question");
        // Given as a world position, since this part of the card is touched by place and not by
        // object.
        fx.Driver.Tap(fx.Driver.WorldToWindow(new System.Numerics.Vector3(0, -2, 0))); // the card below the answers
        Assert.True(gate.ActiveInHierarchy);
        Assert.Empty(fx.Platform.OpenedUrls);
    }

    [Fact]
    public void The_buttons_behind_the_gate_do_not_react_while_it_is_shown_and_react_again_after()
    {
        var fx = new GameFixture("MainMenu");
        var gate = fx.Host.Scene!.Find("/ParentalGate")!;
        var penguin = fx.Host.Scene!.Find("/Launchers/Penguin")!;
        fx.Driver.Tap("/ParentsLink");
        // The gestures themselves are switched off, including the link's own, so it cannot be
        // pressed again while its gate is showing.
        Assert.False(penguin.GetComponent<PressGesture>()!.Enabled);
        Assert.False(fx.Host.Scene!.Find("/ParentsLink")!.GetComponent<PressGesture>()!.Enabled);

        // A touch on the launcher's place lands on the dimmed area: it closes the gate and launches nothing.
        fx.Driver.Tap(fx.Driver.WindowPointOf(penguin));
        Assert.False(gate.ActiveInHierarchy);
        fx.Driver.Wait(3.5f);
        Assert.Equal("MainMenu", fx.SceneName);
        // A launch activates this object, so finding it inactive shows that none was begun.
        Assert.False(fx.Host.Scene!.Find("/PreventClick")!.ActiveSelf);

        Assert.True(penguin.GetComponent<PressGesture>()!.Enabled);
        fx.Driver.Tap(penguin);
        fx.WaitForScene("StoryM", 5);
    }

    [Fact]
    public void Each_showing_of_the_gate_asks_a_new_question()
    {
        var fx = new GameFixture("MainMenu");
        // Fetched once while the gate is still hidden; its text is read anew at each showing.
        var question = fx.Host.Scene!.Find("/ParentalGate/Card/Question")!.GetComponent<TextDisplay>()!;
        var asked = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            fx.Driver.Tap("/ParentsLink");
            asked.Add(question.Text + "|" + ParentalControl.correctAnswer);
            fx.Driver.Tap("/ParentalGate/Back");
        }
        // Questions may repeat by chance, so two different ones among six showings are enough. The
        // set drops duplicates: the same question and answer six times would leave a count of 1
        // and fail.
        Assert.True(asked.Count > 1, string.Join(", ", asked));
        Assert.Empty(fx.Platform.OpenedUrls);
    }
}
