/*
 * Checks how story controllers turn pages. Each test builds a StoryScene, which holds a controller
 * and its inactive pages and steps one frame so that the controller starts, and then reads the
 * active pages through Shown. NextSequence takes a delay in seconds and changes the page on a
 * later frame, whereas PreviousSequence acts during the call, so only advances need the host
 * stepped. The controllers also publish themselves in static fields, which a newly built scene
 * overwrites.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

public class StoryControllerTests
{
    [Fact]
    public void At_start_only_page_zero_is_shown_and_the_controller_is_current()
    {
        // Hides page 0's direct child before the controller starts, to see whether showing the
        // page brings it back.
        var s = new StoryScene<ControllerStoryE>(3, configure: c => c.sequences[0].Transform.Children[0].Object.SetActive(false));
        Assert.Equal(new[] { 0 }, s.Shown());
        Assert.Equal(0, s.Story.sequence);
        Assert.Same(s.Story, ControllerStory.controller);
        Assert.True(s.Child(0).ActiveInHierarchy); // an inactive direct child is shown with its page
    }

    [Fact]
    public void Next_sequence_shows_the_next_page_after_its_delay_and_is_ignored_on_the_last_page()
    {
        var s = new StoryScene<ControllerStoryE>(3);
        s.Story.NextSequence(2);
        s.Host.StepSeconds(1.9f);
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepSeconds(0.2f);
        Assert.Equal(new[] { 1 }, s.Shown());

        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        Assert.Equal(2, s.Story.sequence);
        // An advance waits in a host routine. An unchanged count shows that a call on the last
        // page is refused at once, not started and dropped later.
        int routines = s.Host.Routines.Count;
        s.Story.NextSequence(0);
        Assert.Equal(routines, s.Host.Routines.Count);
        s.Host.StepSeconds(1);
        Assert.Equal(new[] { 2 }, s.Shown());
        Assert.Equal(2, s.Story.sequence);
    }

    [Fact]
    public void Next_sequence_with_no_delay_changes_the_page_on_a_later_frame_not_during_the_call()
    {
        var s = new StoryScene<ControllerStoryZ>(2);
        s.Story.NextSequence(0);
        // Even a delay of 0 goes through the host, so the caller still sees the old page until the
        // next frame.
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepFrames(1);
        Assert.Equal(new[] { 1 }, s.Shown());
    }

    [Fact]
    public void Two_pending_advances_each_move_one_page_and_the_page_between_is_enabled_and_disabled_once()
    {
        EnableCounter counter = null!;
        // The counter is added while page 1 is still inactive, so it counts only what the page
        // turns do.
        var s = new StoryScene<ControllerStoryT2>(5, (_, st) => counter = st.Pages[1].AddComponent<EnableCounter>());
        s.Story.NextSequence(3);
        s.Story.NextSequence(3);
        // Both waits end at 3 s, and each advance moves on from the page it finds: 0 to 1, then 1
        // to 2. Page 1 is therefore enabled once and disabled once.
        s.Host.StepSeconds(3.05f);
        Assert.Equal(new[] { 2 }, s.Shown());
        Assert.Equal((1, 1), (counter.Enables, counter.Disables));
    }

    [Fact]
    public void Two_advances_accepted_on_the_last_but_one_page_keep_the_last_page_shown()
    {
        var s = new StoryScene<ControllerStoryE>(2);
        s.Story.NextSequence(1);
        // Both calls are accepted because page 0 is current when they are made. The second one
        // finds the last page already shown when its wait ends, and must not step past it.
        s.Story.NextSequence(1);
        s.Host.StepSeconds(2);
        Assert.Equal(new[] { 1 }, s.Shown());
        Assert.Equal(1, s.Story.sequence);
        // The host counts exceptions thrown in routines, so a page index out of range would show
        // here.
        Assert.Equal(0, s.Host.ExceptionCount);
    }

    [Fact]
    public void Previous_sequence_is_ignored_on_page_zero_and_goes_back_at_once_with_the_direct_children_shown_again()
    {
        var s = new StoryScene<ControllerStoryE>(3);
        // The child is direct and the grandchild one level deeper, which sets up the difference
        // checked at the end.
        var grandchild = new SceneObject("Grandchild");
        grandchild.Transform.SetParent(s.Child(1).Transform);
        s.Story.PreviousSequence();
        Assert.Equal(new[] { 0 }, s.Shown());

        s.Story.NextSequence(0);
        s.Host.StepFrames(1);
        s.Child(1).SetActive(false); // a page script hides its pieces during the visit
        grandchild.SetActive(false);
        s.Story.NextSequence(0);
        s.Host.StepFrames(1);
        Assert.Equal(new[] { 2 }, s.Shown());

        s.Story.PreviousSequence();
        // No frame is stepped in between, so the page has to change within the call.
        Assert.Equal(new[] { 1 }, s.Shown());
        Assert.True(s.Child(1).ActiveSelf);
        Assert.False(grandchild.ActiveSelf); // deeper descendants keep their own flags
    }

    [Fact]
    public void Going_back_while_an_advance_waits_does_not_cancel_it()
    {
        var s = new StoryScene<ControllerStoryE>(4);
        s.Story.NextSequence(0);
        s.Host.StepFrames(1);
        s.Story.NextSequence(2);
        s.Story.PreviousSequence();
        Assert.Equal(new[] { 0 }, s.Shown());
        s.Host.StepSeconds(2.05f);
        // The advance was requested on page 1 but ends on page 1, not 2, because it counts from
        // the page current when it fires, which is 0 after going back.
        Assert.Equal(new[] { 1 }, s.Shown());
    }

    [Fact]
    public void The_transition_copy_is_placed_at_depth_zero_with_the_controllers_rotation()
    {
        // The template is not added to the scene, so what Find returns under its name is the copy
        // made by the controller.
        var template = new SceneObject("Hole");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var s = new StoryScene<ControllerStoryE>(1, configure: c =>
        {
            c.transitionTemplate = template;
            c.Transform.Position = new Vector3(2, 3, -7);
            c.Transform.Rotation = rotation;
        });
        var copy = s.Host.Find("/Hole")!;
        Assert.NotSame(template, copy);
        // The copy takes x and y from the controller, while its depth of -7 is replaced by 0.
        Assert.Equal(new Vector3(2, 3, 0), copy.Transform.Position);
        // For unit quaternions a dot product near 1 means the same rotation, with room for
        // rounding.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Penguin_decor_shows_on_pages_zero_to_three_and_five_to_seven_also_after_going_back()
    {
        var decor = new SceneObject("Decor");
        var s = new StoryScene<ControllerStoryM>(10, (scene, _) => scene.Add(decor), c => c.decor.Add(decor));
        // Indexed by page: the decor is hidden on pages 4, 8 and 9.
        var expected = new[] { true, true, true, true, false, true, true, true, false, false };
        // Page 0 is recorded before any advance, so the nine steps below complete the ten entries.
        var seen = new List<bool> { decor.ActiveSelf };
        for (int i = 1; i < 10; i++)
        {
            s.Story.NextSequence(0);
            s.Host.StepFrames(1);
            seen.Add(decor.ActiveSelf);
        }
        Assert.Equal(expected, seen);
        // Starts from page 9, so the first step back lands on 8. No frames are stepped, since
        // going back also updates the decor during the call.
        for (int i = 8; i >= 0; i--)
        {
            s.Story.PreviousSequence();
            Assert.Equal(expected[i], decor.ActiveSelf);
        }
    }

    [Fact]
    public void Each_story_controller_publishes_itself_in_its_own_reference_and_as_the_current_story()
    {
        Assert.Same(new StoryScene<ControllerStoryE>(1).Story, ControllerStoryE.controllerE);
        Assert.Same(new StoryScene<ControllerStoryM>(1, (sc, _) => { }, c => c.decor.Add(new SceneObject("D"))).Story, ControllerStoryM.controllerM);
        // ControllerStoryT and ControllerStoryT2 each have a field named controllerT. Both stories
        // are built before either field is checked, so a shared field would fail the first check.
        var t = new StoryScene<ControllerStoryT>(1).Story;
        var t2 = new StoryScene<ControllerStoryT2>(1).Story;
        Assert.Same(t, ControllerStoryT.controllerT);
        Assert.Same(t2, ControllerStoryT2.controllerT);
        var z = new StoryScene<ControllerStoryZ>(1).Story;
        Assert.Same(z, ControllerStoryZ.controllerZ);
        // The common reference holds the controller started last, here the zebra story's.
        Assert.Same(z, ControllerStory.controller);
    }
}
