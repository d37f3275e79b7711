/*
 * Plays the story scenes with a ten-minute daily limit that is nearly or wholly used up, and
 * follows how play stops and starts again. Each test begins with StoryWithTimeLeft, which fixes
 * the date and the seconds already played before it loads the story. From there the limit leads to
 * the Rest scene, and either the parental gate or a change of date leads back to MainMenu. The
 * date comes from the replaceable Preferences.Today, so no test depends on the real calendar.
 */
using System.Globalization;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The play-time limit: it waits for a page turn, shows the rest scene, and a grown-up or a new day lifts it.</summary>
public class PlayTimeLimitTests
{
    /// <summary>
    /// Must stay the same date as the PlayedDay text set in StoryWithTimeLeft, so that the seconds
    /// played count for today.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 3);

    /// <summary>The elephant story's title page with <paramref name="secondsLeft"/> of a ten-minute limit left today.</summary>
    private static GameFixture StoryWithTimeLeft(float secondsLeft)
    {
        var fx = new GameFixture("MainMenu");
        var p = fx.Host.Preferences;
        p.Today = () => Day;
        // Ten minutes are 600 seconds, so 2 left means 598 played, and 0 left means the limit is
        // already reached when the story loads.
        p.Change(s => { s.PlayLimitMinutes = 10; s.PlayedDay = "2027-01-03"; s.PlayedSeconds = 600 - secondsLeft; });
        fx.Driver.Load("StoryE");
        fx.Driver.StepFrames(2);
        return fx;
    }

    [Fact]
    public void The_limit_reached_in_the_middle_of_a_page_ends_play_only_at_the_next_page_turn()
    {
        var fx = StoryWithTimeLeft(2);
        Assert.Equal(0, fx.Page);
        // Five seconds outlast the two that are left, so the limit passes while the title page is
        // still showing.
        fx.Driver.Wait(5);
        Assert.True(fx.Host.Preferences.PlayTimeUsedUp, "the limit is reached while the page shows");
        Assert.Equal("StoryE", fx.SceneName);
        Assert.Equal(0, fx.Page);
        Assert.True(fx.Obj("/Page0").ActiveInHierarchy, "the page is never cut short");

        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForScene("Rest", 3);
        Assert.NotNull(fx.Driver.Find("/Sleeper"));
        Assert.True(fx.Obj("/Lullaby").GetComponent<Tumbletales.Engine.AudioSource>()!.IsPlaying, "soft music plays");
    }

    [Fact]
    public void The_rest_scene_has_nothing_to_play_on_with_and_its_back_key_shows_the_leave_dialog()
    {
        var fx = StoryWithTimeLeft(0);
        // With no time left the story gives way to Rest without a tap, unlike the limit reached in
        // mid-page.
        fx.WaitForScene("Rest", 3);
        // What a child can press: only the padlock, which is behind the gate.
        var pressable = fx.Driver.Objects().Where(o => o.Gestures.Contains("press")).Select(o => o.Path).ToList();
        Assert.Equal(new[] { "/GrownUps" }, pressable);
        fx.Driver.Back();
        Assert.True(fx.Obj("/Exit/LeaveMenu").ActiveInHierarchy);
        fx.Driver.Tap("/Exit/LeaveMenu/Stay");
        Assert.False(fx.Obj("/Exit/LeaveMenu").ActiveInHierarchy);
        // Staying must not lead out of the rest scene either, so some time passes before the scene
        // is checked.
        fx.Driver.Wait(3);
        Assert.Equal("Rest", fx.SceneName);

        // Starting another story while the time is used up rests again at its first page.
        fx.Driver.Load("StoryZ");
        fx.WaitForScene("Rest", 3);
    }

    [Fact]
    public void Passing_the_gate_on_the_rest_scene_lets_play_go_on_and_a_wrong_answer_does_not()
    {
        var fx = StoryWithTimeLeft(0);
        fx.WaitForScene("Rest", 3);
        fx.Driver.Tap("/GrownUps");
        // Picks a button that is surely wrong: 3 when the answer is 2, otherwise 2.
        fx.Driver.Tap("/ParentalGate/" + (ParentalControl.correctAnswer == 2 ? "3" : "2"));
        fx.Driver.Wait(2);
        Assert.Equal("Rest", fx.SceneName);

        // The wrong answer closed the gate, so the padlock has to be pressed again before the
        // right one can be given.
        fx.Driver.Tap("/GrownUps");
        fx.Driver.Tap("/ParentalGate/" + ParentalControl.correctAnswer.ToString(CultureInfo.InvariantCulture));
        fx.WaitForScene("MainMenu", 3);
        Assert.False(fx.Host.Preferences.PlayTimeUsedUp);
        // The same gate opens an address elsewhere; here a right answer must only lift the limit.
        Assert.Empty(fx.Platform.OpenedUrls);
        fx.Driver.Load("StoryE");
        fx.Driver.StepFrames(2);
        // Turning a page is the real proof, since a used-up limit would lead to Rest at this
        // point.
        fx.Driver.Tap("/Page0/NextArrow");
        fx.WaitForPage(1);
    }

    [Fact]
    public void A_new_day_brings_the_menu_back_by_itself()
    {
        var fx = StoryWithTimeLeft(0);
        fx.WaitForScene("Rest", 3);
        fx.Driver.Wait(3);
        Assert.Equal("Rest", fx.SceneName);
        // Only the date changes, to 2027-01-04, and nothing is pressed: the rest scene has to
        // notice the new day while it runs.
        fx.Host.Preferences.Today = () => Day.AddDays(1);
        fx.WaitForScene("MainMenu", 3);
    }

    [Fact]
    public void Time_counts_only_while_a_story_shows_in_a_window_that_is_not_minimised()
    {
        // 300 seconds left keep the limit well out of reach of the waits below.
        var fx = StoryWithTimeLeft(300);
        var p = fx.Host.Preferences;
        double before = p.Current.PlayedSeconds;
        fx.Driver.Wait(10);
        // The small range allows for time being counted in whole frames; the two checks below
        // demand exact equality, as no time may be added at all.
        Assert.InRange(p.Current.PlayedSeconds - before, 9.9, 10.2);

        fx.Host.Screen.Minimised = true;
        before = p.Current.PlayedSeconds;
        fx.Driver.Wait(10);
        Assert.Equal(before, p.Current.PlayedSeconds);
        fx.Host.Screen.Minimised = false;

        fx.Driver.Load("MainMenu");
        // The starting value is read after the menu has loaded, so anything counted before that
        // does not matter.
        before = p.Current.PlayedSeconds;
        fx.Driver.Wait(10);
        Assert.Equal(before, p.Current.PlayedSeconds);
    }
}
