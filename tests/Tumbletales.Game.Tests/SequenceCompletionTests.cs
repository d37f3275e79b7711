/*
 * Checks the components that finish a story page and ask the story controller for another one: a
 * function called by other code, touch buttons and an ending action. Most tests build a
 * StoryScene, place the component on a page through the build callback, trigger it by call or
 * simulated pointer, and read the visible page numbers from Shown. One test puts a RecordingStory
 * in the controller's place to see the request itself. Times are checked just before and just
 * after the due moment, because steps are whole frames.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class SequenceCompletionTests
{
    private static T OnPage<T>(StoryScene<ControllerStoryE> s, int page) where T : Component, new()
        => s.Pages[page].AddComponent<T>();

    /// <summary>A pressable button on a page, for a story scene that has a camera.</summary>
    private static T ButtonOn<T>(Scene scene, StoryScene<ControllerStoryE> s, int page, float x = 0) where T : Component, new()
    {
        // Adds a camera only while the host reports no main one, so a scene that already has one
        // keeps it. Pointer positions are worked out from the scene's camera.
        if (scene.Host.MainCamera == null)
        {
            Pointers.Camera(scene);
        }

        var button = Pointers.Pressable(new SceneObject(typeof(T).Name), x);
        // Under the page, the button can be pressed only while that page is the one shown.
        button.Transform.SetParent(s.Pages[page].Transform);
        return button.AddComponent<T>();
    }

    /// <summary>
    /// Each expected time is the delay plus its whole seconds, as the component waits its delay and
    /// then hands the truncated value to the controller, which waits again. For example 2.7 + 2 =
    /// 4.7, while 0.5 + 0 stays 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(2f, 4f)]
    [InlineData(2.7f, 4.7f)]
    public void Function_next_sequence_passes_its_whole_seconds_on_so_the_page_changes_after_delay_plus_those(float delay, float expected)
    {
        FunctionNextSequence fns = null!;
        var s = new StoryScene<ControllerStoryE>(3, (_, st) => fns = OnPage<FunctionNextSequence>(st, 0), null);
        fns.delay = delay;
        float start = s.Host.Time.Now;
        fns.NextSequence();
        // The limit of 10 s ends the loop if the page never changes, so the test fails on the
        // range check instead of hanging.
        while (s.Story.sequence == 0 && s.Host.Time.Now - start < 10)
        {
            s.Host.StepFrames(1);
        }

        float took = s.Host.Time.Now - start;
        // The controller's own wait of 0 still ends a frame later: allow two frames.
        Assert.InRange(took, expected, expected + 2.5f / 60);
        Assert.Equal(new[] { 1 }, s.Shown());
    }

    [Fact]
    public void Function_next_sequence_plays_the_win_and_shows_its_particles_at_once_and_asks_after_its_delay_with_the_truncated_delay()
    {
        var host = new Host(seed: 1);
        FunctionNextSequence fns = null!;
        SceneObject particles = null!;
        host.LoadTestScene("T", scene =>
        {
            var page = new SceneObject("Page");
            particles = new SceneObject("Sparkles");
            // Starts hidden so that the check right after the call can see it being shown.
            particles.SetActive(false);
            particles.Transform.SetParent(page.Transform);
            fns = page.AddComponent<FunctionNextSequence>();
            fns.delay = 2.7f;
            fns.particles = particles;
            fns.listWinner = new[] { StoryAnimations.Character("Penguin", page.Transform), StoryAnimations.Character("Seal", page.Transform) };
            scene.Add(page);
        });
        var story = new RecordingStory(host);
        // The component reaches the story through this static field, so its request lands in the
        // recording, with its argument and time, and turns no page.
        ControllerStory.controller = story;
        host.StepFrames(1);

        float start = host.Time.Now;
        fns.NextSequence();
        Assert.True(particles.ActiveSelf);
        // The trigger set by the call takes effect in the animator only when a frame is stepped.
        host.StepFrames(1);
        Assert.All(fns.listWinner!, w => Assert.Equal("Win", StoryAnimations.State(w)));
        // With the frame above this makes about 2.62 s, just short of the 2.7 s delay. The next
        // 0.2 s cross it, and the recorded argument is 2, the delay without its fraction.
        host.StepSeconds(2.6f);
        Assert.Empty(story.Next);
        host.StepSeconds(0.2f);
        var request = Assert.Single(story.Next);
        Assert.Equal(2, request.Time);
        Assert.InRange(request.At - start, 2.7f, 2.7f + 1.5f / 60);
    }

    [Fact]
    public void A_request_still_waiting_when_its_page_is_left_is_never_made()
    {
        FunctionNextSequence fns = null!;
        var s = new StoryScene<ControllerStoryE>(4, (_, st) => fns = OnPage<FunctionNextSequence>(st, 1));
        s.Story.NextSequence(0);
        s.Host.StepFrames(1);
        fns.delay = 1;
        fns.NextSequence();
        // Leaves page 1 while the request is pending. Had it survived, it would have been due
        // after 1 + 1 = 2 s, well inside the 5 s stepped below, and page 1 would be back on show.
        s.Story.PreviousSequence();
        s.Host.StepSeconds(5);
        Assert.Equal(new[] { 0 }, s.Shown());
    }

    [Fact]
    public void Next_on_touch_pressed_twice_within_its_delay_advances_only_one_page()
    {
        GoToNextSequenceOnTouch button = null!;
        var s = new StoryScene<ControllerStoryE>(4, (scene, st) => button = ButtonOn<GoToNextSequenceOnTouch>(scene, st, 0));
        button.delay = 1;
        Pointers.Tap(s.Host, button.Object);
        s.Host.StepSeconds(0.5f);
        // The second tap falls halfway through the 1 s wait. With four pages there is room for a
        // second advance, so a doubled request would show as page 2 and not be hidden by the end
        // of the story.
        Pointers.Tap(s.Host, button.Object);
        s.Host.StepSeconds(3);
        Assert.Equal(new[] { 1 }, s.Shown());
    }

    [Fact]
    public void Next_on_touch_sets_its_trigger_shows_its_particles_then_asks_after_its_delay()
    {
        GoToNextSequenceOnTouch button = null!;
        var sparkles = StoryScene<ControllerStoryE>.NewPage(99);
        var s = new StoryScene<ControllerStoryE>(2, (scene, st) =>
        {
            button = ButtonOn<GoToNextSequenceOnTouch>(scene, st, 0, x: 3);
            button.particles = sparkles;
            button.objAnimation = new List<SceneObject> { StoryAnimations.Character("Tiger", st.Pages[0].Transform) };
            scene.Add(sparkles);
        });
        Assert.Equal(2f, button.delay);
        Assert.Equal("Win", button.triggerName);
        // Differs from the default, so reaching the Dance state proves that the field is used and
        // not a fixed trigger name.
        button.triggerName = "Dance";
        s.Host.Input.SimulateDown(0, Pointers.ScreenOf(s.Host, button.Object));
        s.Host.StepFrames(1);
        Assert.True(sparkles.ActiveSelf);
        Assert.Equal("Dance", StoryAnimations.State(button.objAnimation![0]));
        // About 1.97 s after the press, just under the default delay of 2 s; the 0.1 s further
        // down passes it.
        s.Host.StepSeconds(1.95f);
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { 1 }, s.Shown());
    }

    [Fact]
    public void Ending_action_without_an_effect_plays_the_win_shows_the_hidden_object_at_once_and_advances_after_its_delay()
    {
        DefaultControllerSeq ending = null!;
        SceneObject hidden = null!;
        var s = new StoryScene<ControllerStoryE>(3, (_, st) =>
        {
            ending = OnPage<DefaultControllerSeq>(st, 0);
            hidden = st.Child(0);
            ending.hidden = hidden;
            ending.listWin = new[] { StoryAnimations.Character("Zebra", st.Pages[0].Transform) };
        });
        hidden.SetActive(false);
        // Counted before the call and compared at the end, to show that no effect copy is left
        // among the roots when none is set.
        int roots = s.Host.Scene!.Roots.Count;
        ending.EndingAction();
        Assert.True(hidden.ActiveSelf);
        s.Host.StepFrames(1);
        Assert.Equal("Win", StoryAnimations.State(ending.listWin![0]));
        s.Host.StepSeconds(1.95f);
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { 1 }, s.Shown());
        Assert.Equal(roots, s.Host.Scene!.Roots.Count);
    }

    [Fact]
    public void Ending_action_puts_its_effect_at_the_centre_of_the_screen_at_depth_zero()
    {
        DefaultControllerSeq ending = null!;
        var effect = new SceneObject("Confetti");
        var s = new StoryScene<ControllerStoryE>(2, (scene, st) =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            // Off the origin and at depth -10, so the expected (4, -1, 0) can only come from
            // taking x and y from the camera and setting the depth to zero.
            cam.Transform.Position = new Vector3(4, -1, -10);
            cam.AddComponent<Camera>();
            scene.Add(cam);
            ending = OnPage<DefaultControllerSeq>(st, 0);
            ending.hidden = st.Child(0);
            ending.particleEffect = effect;
        });
        ending.EndingAction();
        // The template was never added to the scene, so whatever this path finds was put there by
        // the ending action.
        var copy = s.Host.Find("/Confetti")!;
        Assert.NotSame(effect, copy);
        Assert.Equal(new Vector3(4, -1, 0), copy.Transform.Position);
    }

    [Fact]
    public void Pressed_navigation_buttons_ignore_going_back_on_the_first_page_and_forward_on_the_last()
    {
        GoToPreviousSequence back = null!;
        GoToNextSequence forward = null!;
        var s = new StoryScene<ControllerStoryE>(2, (scene, st) =>
        {
            back = ButtonOn<GoToPreviousSequence>(scene, st, 0);
            forward = ButtonOn<GoToNextSequence>(scene, st, 1);
        });
        Pointers.Tap(s.Host, back.Object);
        // Checked straight after the tap because going back needs no wait; the forward case below
        // steps a full second so that a late page change would be seen.
        Assert.Equal(new[] { 0 }, s.Shown());

        s.Story.NextSequence(0);
        s.Host.StepFrames(1);
        Pointers.Tap(s.Host, forward.Object);
        s.Host.StepSeconds(1);
        Assert.Equal(new[] { 1 }, s.Shown());
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void Pressed_navigation_buttons_go_forward_on_a_later_frame_and_back_at_once()
    {
        GoToNextSequence forward = null!;
        GoToPreviousSequence back = null!;
        var s = new StoryScene<ControllerStoryE>(3, (scene, st) =>
        {
            forward = ButtonOn<GoToNextSequence>(scene, st, 0);
            back = ButtonOn<GoToPreviousSequence>(scene, st, 1);
        });
        // The page changes in the frame after the press: still page 0 right after the pointer went down.
        s.Host.Input.SimulateDown(0, Pointers.ScreenOf(s.Host, forward.Object));
        s.Host.StepFrames(1);
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepFrames(1);
        Assert.Equal(new[] { 1 }, s.Shown());
        // Pointer 0 is lifted first, because the back button is pressed with the same pointer.
        s.Host.Input.SimulateUp(0, Pointers.ScreenOf(s.Host, forward.Object));
        s.Host.StepFrames(1);

        // Going back happens within the frame of the press.
        s.Host.Input.SimulateDown(0, Pointers.ScreenOf(s.Host, back.Object));
        s.Host.StepFrames(1);
        Assert.Equal(new[] { 0 }, s.Shown());
    }
}
