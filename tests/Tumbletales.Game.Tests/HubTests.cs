/*
 * Builds a complete animals story in code and drives it through taps, page requests and stepped
 * time. AnimalsStory holds the scene and the helpers, HubTests checks the page flow, and
 * MovesOnWhenShown is a page script that changes the page from inside its own activation. Pages 0
 * to 4 lead to the hub on page 5, sub-stories 7 to 12 sit on pages 6 to 11, and pages 12 and 13
 * close the story. Sub-story numbers are therefore one higher than their page index. Pages are
 * replaced by template copies when left, so the helpers look objects up afresh.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>The animals story in code: 14 pages, a hub with six buttons, templates for every page.</summary>
internal sealed class AnimalsStory
{
    /// <summary>
    /// Seconds. The same value is given to the story and used in the tests' timing sums, so
    /// changing it here keeps both in step.
    /// </summary>
    public const float CelebrationDelay = 1.5f;
    public Host Host { get; } = new(seed: 1);
    public ControllerStoryA Story { get; private set; } = null!;
    public SceneObject DecorVan { get; } = new("DecorVan");
    public SceneObject DecorSubstories { get; } = new("DecorSubstories");
    public SceneObject Fireworks { get; } = new("Fireworks");
    public SceneObject Monkey { get; } = StoryAnimations.Character("Monkey");
    /// <summary>
    /// Templates stay outside the scene. The story receives this very array, so a test that changes
    /// an entry changes what the story copies from.
    /// </summary>
    public SceneObject[] Templates { get; } = new SceneObject[14];

    public AnimalsStory()
    {
        Host.LoadTestScene("StoryA", scene =>
        {
            var root = new SceneObject("Story");
            Story = root.AddComponent<ControllerStoryA>();
            for (int i = 0; i < Templates.Length; i++)
            {
                // Template and live page are built separately, so playing or destroying the page
                // cannot touch the object it is later rebuilt from.
                Templates[i] = BuildPage(i);
                var page = BuildPage(i);
                Story.sequences.Add(page);
                scene.Add(page);
            }
            Story.templateSeq = Templates;
            Story.audioClip = new AudioClip("Cheer", 1f);
            Story.decorVan = DecorVan;
            Story.decorSubstories = DecorSubstories;
            // Starts hidden, so that finding it active later proves the final celebration ran.
            Fireworks.SetActive(false);
            Story.infoSeqX = new ControllerStoryA.InfoSeqX
            {
                listWinner = new[] { Monkey },
                particles = Fireworks,
                delay = CelebrationDelay,
            };
            Pointers.Camera(scene);
            scene.Add(DecorVan);
            scene.Add(DecorSubstories);
            scene.Add(Fireworks);
            scene.Add(Monkey);
            scene.Add(root);
        });
        Host.StepFrames(1);
    }

    private static SceneObject BuildPage(int i)
    {
        var page = new SceneObject("Page" + i);
        // Hidden before anything is added, so page scripts are not enabled until the story shows
        // the page.
        page.SetActive(false);
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(page.Transform);
        new SceneObject("Detail").Transform.SetParent(piece.Transform);
        if (i != ControllerStoryA.HubPage)
        {
            return page;
        }

        for (int k = 0; k < ControllerStoryA.SubStoryCount; k++)
        {
            var button = new SceneObject("Button" + (7 + k));
            button.Transform.SetParent(page.Transform);
            // Authored as not finished. (An icon authored active would not yet be active in the hierarchy
            // while the button's enable step runs, and its animation would miss the trigger.)
            var on = StoryAnimations.Character("On", button.Transform);
            on.SetActive(false);
            var off = new SceneObject("Off");
            off.Transform.SetParent(button.Transform);
            // Gives x = -5, -3, -1, 1, 3 and 5, so the buttons stand apart and a tap can single
            // one out.
            button.Transform.Position = new Vector3(-5 + 2 * k, 0, 0);
            button.AddComponent<BoxCollider>();
            button.AddComponent<TapGesture>();
            var b = button.AddComponent<A_X_Button>();
            // Holds the sub-story number, not the page index: k = 3 gives 10, which opens page 9.
            b.noStory = 7 + k;
            b.iconON = on;
            b.iconOFF = off;
        }
        return page;
    }

    public int Page => Story.sequence;
    /// <summary>
    /// Read from the list on each use, because a page that is left has its list entry replaced by a
    /// new object.
    /// </summary>
    public SceneObject Current => Story.sequences[Story.sequence];
    public int Sounds => Story.GetComponent<AudioSource>()!.PlayCount;

    /// <summary>
    /// Returns the indexes of the active pages in ascending order. Comparing it with a one-element
    /// array checks both that the right page is shown and that no other page was left on.
    /// </summary>
    public int[] Shown()
    {
        var shown = new List<int>();
        for (int i = 0; i < Story.sequences.Count; i++)
        {
            if (Story.sequences[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }
        return shown.ToArray();
    }

    /// <summary>
    /// Looks in the present hub page each time. A button kept from an earlier visit may belong to a
    /// hub that has since been rebuilt. The noStory argument is a sub-story number from 7 to 12.
    /// </summary>
    public A_X_Button Button(int noStory)
        => Story.sequences[ControllerStoryA.HubPage].Transform.Find("Button" + noStory)!.Object.GetComponent<A_X_Button>()!;

    /// <summary>
    /// Relies on NextSequence changing the page at once. The page is tested again before each step,
    /// so a page that moves on by itself does not carry the story past the hub. From the hub or
    /// later it does nothing.
    /// </summary>
    public void GoToHub()
    {
        while (Page < ControllerStoryA.HubPage)
        {
            Story.NextSequence(0);
        }
    }

    /// <summary>Taps the hub button of a sub-story.</summary>
    public void Open(int noStory) => Pointers.Tap(Host, Button(noStory).Object);

    /// <summary>Opens a sub-story from the hub and finishes it, back on the hub.</summary>
    public void Finish(int noStory)
    {
        Open(noStory);
        Story.NextSequence(0);
        // The frame lets the hub's button play its win animation and sound before the caller
        // checks them.
        Host.StepFrames(1);
    }
}

public class HubTests
{
    /// <summary>
    /// The van decor belongs to the opening, hub and closing pages, the other decor to the
    /// sub-stories. The loop checks the decor on pages 0 to 4 before each step.
    /// </summary>
    [Fact]
    public void The_opening_pages_lead_to_the_hub_at_once_and_the_decor_follows_the_page()
    {
        var a = new AnimalsStory();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(a.DecorVan.ActiveSelf);
            Assert.False(a.DecorSubstories.ActiveSelf);
            a.Story.NextSequence(3); // the delay is not used here
            Assert.Equal(new[] { i + 1 }, a.Shown());
        }
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        a.Open(10);
        Assert.Equal(new[] { 9 }, a.Shown());
        Assert.False(a.DecorVan.ActiveSelf);
        Assert.True(a.DecorSubstories.ActiveSelf);
        // LoadSequence takes a page index, so 12 is the first closing page and not sub-story 12.
        ControllerStoryA.controllerA!.LoadSequence(12);
        Assert.True(a.DecorVan.ActiveSelf);
        Assert.False(a.DecorSubstories.ActiveSelf);
    }

    /// <summary>
    /// Two separate facts are kept per sub-story: IsChecked stays true once it is finished, while
    /// HasWin is true only until the hub has celebrated it.
    /// </summary>
    [Fact]
    public void A_finished_sub_story_returns_to_the_hub_where_its_button_celebrates_once_with_the_sound()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        a.Open(9);
        Assert.Equal(new[] { 8 }, a.Shown());
        a.Story.NextSequence(0);
        Assert.Equal(new[] { 5 }, a.Shown());

        var button = a.Button(9);
        a.Host.StepFrames(1);
        Assert.Equal("Win", StoryAnimations.State(button.iconON!));
        Assert.True(button.iconON!.ActiveSelf);
        Assert.False(button.iconOFF!.ActiveSelf);
        Assert.False(a.Button(7).iconON!.ActiveSelf);
        Assert.True(a.Button(7).iconOFF!.ActiveSelf);
        // The sound counter is cumulative. It must still be 1 after the second hub visit below,
        // which shows that nothing was celebrated twice.
        Assert.Equal(1, a.Sounds);
        Assert.True(a.Story.IsChecked(9));
        Assert.False(a.Story.HasWin(9)); // already celebrated

        // Into sub-story 0 and straight back: it is not marked finished, and 9 is not celebrated again.
        a.Open(7);
        // Going back from a sub-story also lands on the hub, but unlike NextSequence it does not
        // mark the sub-story as finished.
        a.Story.PreviousSequence();
        Assert.Equal(new[] { 5 }, a.Shown());
        a.Host.StepFrames(1);
        Assert.True(a.Button(9).iconON!.ActiveSelf);
        // The icon is on because 9 is finished, but stays in Idle because its win was used up on
        // the previous visit.
        Assert.Equal("Idle", StoryAnimations.State(a.Button(9).iconON!));
        Assert.True(a.Button(7).iconOFF!.ActiveSelf);
        Assert.False(a.Story.IsChecked(7));
        Assert.Equal(1, a.Sounds);
        Assert.False(a.Fireworks.ActiveSelf);
    }

    /// <summary>
    /// Each finish adds one sound, so five finishes give 5 and the sixth gives 6. The final
    /// celebration adds the fireworks and the monkey's animation but no further sound.
    /// </summary>
    [Fact]
    public void After_the_sixth_sub_story_the_hub_celebrates_and_then_moves_on_to_the_closing_pages()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        for (int n = 7; n <= 11; n++)
        {
            a.Finish(n);
        }

        Assert.Equal(5, a.Sounds);
        Assert.False(a.Fireworks.ActiveSelf);

        a.Finish(12);
        Assert.Equal(ControllerStoryA.HubPage, a.Page);
        Assert.Equal(6, a.Sounds);
        Assert.True(a.Fireworks.ActiveSelf);
        Assert.Equal("Win", StoryAnimations.State(a.Monkey));
        for (int n = 7; n <= 12; n++)
        {
            Assert.True(a.Button(n).iconON!.ActiveSelf);
        }

        // Stops at about 1.4 s, just short of the 1.5 s delay. The next 0.15 s passes it, so the
        // two checks enclose the moment of the page change.
        a.Host.StepSeconds(AnimalsStory.CelebrationDelay - 0.1f);
        Assert.Equal(new[] { 5 }, a.Shown());
        a.Host.StepSeconds(0.15f);
        Assert.Equal(new[] { 12 }, a.Shown());
        Assert.True(a.DecorVan.ActiveSelf);
        Assert.Equal(6, a.Sounds);

        a.Story.NextSequence(0);
        Assert.Equal(new[] { 13 }, a.Shown());
        a.Story.NextSequence(0); // the last page
        Assert.Equal(new[] { 13 }, a.Shown());
    }

    /// <summary>
    /// The waiting celebration is not cancelled by leaving the hub. When its delay ends it asks for
    /// the next page, whichever page is current, and from a sub-story that means the hub.
    /// </summary>
    [Fact]
    public void Opening_a_sub_story_while_the_final_celebration_waits_sends_that_sub_story_back_to_the_hub()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        for (int n = 7; n <= 12; n++)
        {
            a.Finish(n);
        }

        a.Host.StepSeconds(0.5f);
        a.Open(8);
        Assert.Equal(new[] { 7 }, a.Shown());

        // 0.5 s has already passed, so 1.5 - 0.5 + 0.05 = 1.05 s carries the first wait just past
        // its end.
        a.Host.StepSeconds(AnimalsStory.CelebrationDelay - 0.5f + 0.05f);
        Assert.Equal(new[] { 5 }, a.Shown()); // the celebration's request acted on the sub-story page
        // Returning to the hub with all six finished started a new celebration, so a full delay
        // has to pass before page 12.
        a.Host.StepSeconds(AnimalsStory.CelebrationDelay + 0.05f);
        Assert.Equal(new[] { 12 }, a.Shown());
    }

    [Fact]
    public void A_page_that_is_left_is_rebuilt_from_its_template_so_a_replay_starts_fresh()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        a.Open(7);
        // Kept so that the old page can be checked after its list entry has been replaced.
        var firstVisit = a.Current;
        var detail = firstVisit.Transform.Find("Piece/Detail")!.Object;
        detail.SetActive(false); // the page was played
        a.Story.NextSequence(0);
        a.Host.StepFrames(1);
        Assert.True(firstVisit.IsDestroyed);
        // The copy is made on leaving, not on the next visit: entry 6 already holds a new hidden
        // page here.
        var rebuilt = a.Story.sequences[6];
        Assert.False(rebuilt.ActiveSelf);
        Assert.NotSame(a.Templates[6], rebuilt);

        a.Open(7);
        Assert.Same(rebuilt, a.Current);
        // The detail was switched off in the played page, so finding it active shows that the copy
        // came from the template.
        Assert.True(a.Current.Transform.Find("Piece/Detail")!.Object.ActiveInHierarchy);
        Assert.Equal(0, a.Host.ExceptionCount);
    }

    [Fact]
    public void The_debug_jump_hides_the_current_page_without_rebuilding_it_and_going_back_from_page_twelve_reaches_eleven()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        var hub = a.Current;
        // Placed at y = 3, away from the row of hub buttons at y = 0, so the tap reaches only this
        // object.
        var jump = Pointers.Pressable(new SceneObject("Debug"), 0, 3);
        jump.AddComponent<A_Debug_GoToSeq>();
        jump.Transform.SetParent(hub.Transform);
        Pointers.Tap(a.Host, jump);
        Assert.Equal(new[] { 12 }, a.Shown());
        // An ordinary page change would have put a new object in entry 5. The extra frame below
        // also rules out a delayed destruction.
        Assert.Same(hub, a.Story.sequences[5]);
        a.Host.StepFrames(1);
        Assert.False(hub.IsDestroyed);

        a.Story.PreviousSequence();
        // Only sub-story pages go back to the hub. Page 12 goes back by one, to page 11, and this
        // does not mark sub-story 12 as finished.
        Assert.Equal(new[] { 11 }, a.Shown());
        Assert.False(a.Story.IsChecked(12));
    }

    [Fact]
    public void In_the_animals_story_a_function_next_sequence_changes_the_page_after_its_delay_alone()
    {
        var a = new AnimalsStory();
        var fns = a.Current.AddComponent<FunctionNextSequence>();
        fns.delay = 2.7f;
        float start = a.Host.Time.Now;
        fns.NextSequence();
        // The 10 second limit ends the loop if the page never changes.
        while (a.Page == 0 && a.Host.Time.Now - start < 10)
        {
            a.Host.StepFrames(1);
        }

        // The change must not come early and may be late by at most one and a half frames at 60
        // frames per second, that is by 0.025 s.
        Assert.InRange(a.Host.Time.Now - start, 2.7f, 2.7f + 1.5f / 60);
        Assert.Equal(new[] { 1 }, a.Shown());
    }

    [Fact]
    public void A_jump_to_a_page_that_does_not_exist_is_refused_with_an_error_and_the_story_goes_on()
    {
        var a = new AnimalsStory();
        a.GoToHub();
        // Sub-story 40 means page 39, beyond the 14 pages, which is why the error names 39. The
        // negative index below is refused in the same way.
        a.Story.Object.SendMessage(nameof(ControllerStoryA.GoSubStory), 40);
        a.Story.LoadSequence(-1);
        Assert.Equal(new[] { 5 }, a.Shown());
        Assert.Contains(a.Host.Log.Recent, line => line.Contains("there is no page 39"));
        a.Story.Object.SendMessage(nameof(ControllerStoryA.GoSubStory), 8);
        Assert.Equal(new[] { 7 }, a.Shown());
    }

    [Fact]
    public void A_page_without_a_template_is_kept_as_it_was_with_an_error()
    {
        var a = new AnimalsStory();
        var first = a.Current;
        // Clears the entry in the array the story itself uses. With nothing to copy, the story
        // must keep the old page rather than lose it, so going back still works.
        a.Story.templateSeq![0] = null!;
        a.Story.NextSequence(0);
        a.Host.StepFrames(1);
        Assert.Same(first, a.Story.sequences[0]);
        Assert.False(first.IsDestroyed);
        Assert.Contains(a.Host.Log.Recent, line => line.Contains("no template for page 0"));
        a.Story.PreviousSequence();
        Assert.Equal(new[] { 0 }, a.Shown());
    }

    [Fact]
    public void Hub_buttons_show_the_unfinished_icon_when_no_animals_story_is_running()
    {
        // The field is static and may still hold a story from an earlier test, which would make
        // the button ask that story for its state.
        ControllerStoryA.controllerA = null;
        var host = new Host(seed: 1);
        A_X_Button button = null!;
        host.LoadTestScene("T", scene =>
        {
            var obj = new SceneObject("Button");
            obj.AddComponent<TapGesture>();
            button = obj.AddComponent<A_X_Button>();
            // The icons start the wrong way round, on shown and off hidden, so the checks pass
            // only if the button switches both.
            button.iconON = new SceneObject("On");
            button.iconOFF = new SceneObject("Off");
            button.iconOFF.SetActive(false);
            button.iconON.Transform.SetParent(obj.Transform);
            button.iconOFF.Transform.SetParent(obj.Transform);
            scene.Add(obj);
        });
        host.StepFrames(1);
        Assert.False(button.iconON!.ActiveSelf);
        Assert.True(button.iconOFF!.ActiveSelf);
        Assert.Equal(0, host.ExceptionCount);
    }
}

/// <summary>A page script that moves the story on as soon as its page is shown.</summary>
internal sealed class MovesOnWhenShown : Component
{
    /// <summary>
    /// Runs while the page change that shows this page is still in progress, so the story is asked
    /// for another page from inside the first request.
    /// </summary>
    public override void OnEnable() => ControllerStory.controller!.NextSequence(0);
}
