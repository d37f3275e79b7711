/*
 * Exercises the walking-off page through real touches, physics contacts and stepped time. Build
 * lays out a referee holding an M_4_Controller, and the pressable objects, walkers, exit zone and
 * leavers all report to that one controller. The tests tap or move these objects, step the host,
 * then read the controller's step, its copies, the log or the recorded page requests. Time passes
 * only when the host is stepped, so a check that needs a contact, an animation or a delay must
 * step first. Tests finish with Leave, which loads an empty scene.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Penguin;
using Tumbletales.Game.Story;
using static Tumbletales.Game.Tests.PenguinEarlyPagesKit;

namespace Tumbletales.Game.Tests;

/// <summary>The penguin story's page 4, where the characters walk off, on a small code-built page.</summary>
public class PenguinPage4Tests
{
    /// <summary>
    /// Handles to one built page. Build's callback fills the object fields while the story is being
    /// constructed, and S is assigned only once that constructor returns, so the callback must not
    /// use S, Host or anything reached through them.
    /// </summary>
    private sealed class WalkPage
    {
        public StoryScene<ControllerStoryM> S = null!;
        public SceneObject Referee = null!, Tolbi = null!, Pig = null!, TolbiAfter = null!, PigAfter = null!;
        public SceneObject Friend = null!, Group = null!, Exit = null!;
        public readonly List<SceneObject> Penguins = new(), Leavers = new();
        public M_4_Controller Controller => Referee.GetComponent<M_4_Controller>()!;
        public Host Host => S.Host;
    }

    /// <summary>
    /// Makes a template that is never added to the page. The controller copies it at the swap, so
    /// the angle given here is the one the copy must show, while the copy's position comes from the
    /// hidden original.
    /// </summary>
    private static SceneObject Walker(string name, float angle)
    {
        var o = StoryAnimations.Character(name);
        o.Transform.EulerAngles = new Vector3(0, 0, angle);
        o.AddComponent<M_4_Walk>();
        return o;
    }

    /// <summary>
    /// nbManchotTouch is the number of counted touches at which the controller's step goes from 0
    /// to 1 and the swap is scheduled. Tests that are not about the swap pass a number they never
    /// reach, such as 5 or 9.
    /// </summary>
    private static WalkPage Build(int nbManchotTouch, int penguins = 2, int leavers = 0)
    {
        var p = new WalkPage();
        p.S = PenguinStory((scene, page, _) =>
        {
            // The referee sits off its parent's origin so that local and world positions differ:
            // Tolbi at (-3, 1) below it lands at (-2, 1.5) relative to the page. A copy placed
            // with mixed-up coordinates would then miss the original.
            p.Referee = Child(page, "Referee", new Vector3(1, 0.5f, 0));
            var c = p.Referee.AddComponent<M_4_Controller>();
            p.Tolbi = Child(p.Referee, "Tolbi", new Vector3(-3, 1, 0));
            // This 45 degrees differs from the 10 of the walking template, which lets a test tell
            // which of the two gave the copy its rotation.
            p.Tolbi.Transform.EulerAngles = new Vector3(0, 0, 45);
            p.Pig = Child(p.Referee, "Pig", new Vector3(2, -2, 0));
            p.TolbiAfter = Walker("TolbiWalking", 10);
            p.PigAfter = Walker("PigWalking", 0);
            c.tolbi = p.Tolbi;
            c.tolbiAfter = p.TolbiAfter;
            c.pig = p.Pig;
            c.pigAfter = p.PigAfter;
            c.nbManchotTouch = nbManchotTouch;

            p.Friend = Pointers.Pressable(Child(page, "Friend"), -5, 3);
            p.Friend.AddComponent<M_4_PersoGoNextStep>().Sequence = p.Referee;

            p.Group = Pointers.Pressable(Child(page, "Penguins"), 5, 3);
            var group = p.Group.AddComponent<M_4_Walk_Manchots>();
            group.Sequence = p.Referee;
            for (int i = 0; i < penguins; i++)
            {
                var penguin = StoryAnimations.Character("Penguin" + i, page.Transform);
                penguin.Transform.Position = new Vector3(i, -4, 0);
                var walk = penguin.AddComponent<M_4_Walk_Manchot>();
                // The length is 5 rather than 1 on purpose of the check: a walker that used the
                // vector without normalising it would cover five times the expected distance.
                walk.direction = new Vector3(0, 5, 0);
                group.manchots.Add(walk);
                p.Penguins.Add(penguin);
            }
            for (int i = 0; i < leavers; i++)
            {
                var leaver = Child(page, "Leaver" + i);
                // A leaver reports when it is deactivated, so tests drive it with SetActive and
                // need no physics step.
                leaver.AddComponent<M_4_HasLeft>().sequence = p.Referee;
                p.Leavers.Add(leaver);
            }
            p.Exit = Zone(page, "Exit", new Vector3(8, 0, 0));
            p.Exit.AddComponent<M_4_DesactiveManchot>().sequence = p.Referee;
        }, pages: 3);
        p.Host.StepFrames(1);
        return p;
    }

    /// <summary>
    /// Three taps reach the number 3, and one second later both originals are hidden and replaced.
    /// The test then follows the copies until the page is left, which must destroy them and put the
    /// step back to 0.
    /// </summary>
    [Fact]
    public void The_third_step_swaps_the_lead_and_the_pig_a_second_later_for_walking_copies_where_the_originals_stood()
    {
        var p = Build(nbManchotTouch: 3);
        Pointers.Tap(p.Host, p.Friend);
        Pointers.Tap(p.Host, p.Friend);
        Assert.Equal(0, p.Controller.getStep());
        Pointers.Tap(p.Host, p.Friend);
        Assert.Equal(1, p.Controller.getStep());
        Pointers.Tap(p.Host, p.Friend); // the fourth does nothing

        // World positions are read before the swap because they are what the copies are compared
        // with.
        var tolbiAt = p.Tolbi.Transform.Position;
        var pigAt = p.Pig.Transform.Position;
        // The second starts at the third tap, and the fourth tap has already used some frames of
        // it, so the remaining wait is a little under 1.
        Assert.InRange(SecondsUntil(p.Host, () => !p.Tolbi.ActiveSelf), 0.9f, 1.0f);
        Assert.False(p.Pig.ActiveSelf);
        var copies = new[] { (p.Controller.newTolbi!, tolbiAt, 10f), (p.Controller.newPig!, pigAt, 0f) };
        foreach (var (copy, at, angle) in copies)
        {
            Assert.Same(p.Referee.Transform, copy.Transform.Parent);
            Assert.True(Vector3.Distance(at, copy.Transform.Position) < 1e-4f);
            Assert.Equal(angle, copy.Transform.EulerAngles.Z, 3);
            Assert.True(copy.GetComponent<M_4_Walk>()!.walking);
        }
        // Two hidden originals plus two copies make 4. A second swap from the fourth tap would
        // have added more children.
        Assert.Equal(4, p.Referee.Transform.ChildCount); // one swap only
        p.Host.StepFrames(1);
        Assert.Equal("Click", StoryAnimations.State(p.Controller.newPig!));

        p.Host.StepSeconds(1);
        Assert.InRange(p.Controller.newTolbi!.Transform.Position.X - tolbiAt.X, 1.9f, 2.1f);

        // The copies are kept in locals so the checks after the page change do not depend on what
        // the controller's fields hold by then.
        var (tolbiCopy, pigCopy) = (p.Controller.newTolbi!, p.Controller.newPig!);
        p.S.Story.NextSequence(0);
        p.Host.StepFrames(2);
        Assert.True(tolbiCopy.IsDestroyed);
        Assert.True(pigCopy.IsDestroyed);
        Assert.Equal(0, p.Controller.getStep());
        Leave(p.Host);
    }

    /// <summary>
    /// One tap on the group starts both penguins and counts as one touch, not one per penguin: with
    /// the number 2, the step is still 0 after the first tap and becomes 1 at the second.
    /// </summary>
    [Fact]
    public void The_penguin_group_sets_every_walker_going_and_counts_a_step_only_until_the_swap_is_scheduled()
    {
        var p = Build(nbManchotTouch: 2);
        Pointers.Tap(p.Host, p.Group);
        Assert.All(p.Penguins, w => Assert.True(w.GetComponent<M_4_Walk_Manchot>()!.walking));
        Assert.All(p.Penguins, w => Assert.Equal("Click", StoryAnimations.State(w)));
        Assert.Equal(0, p.Controller.getStep());

        var before = p.Penguins[0].Transform.Position.Y;
        Pointers.Tap(p.Host, p.Group);
        Assert.Equal(1, p.Controller.getStep());
        Pointers.Tap(p.Host, p.Group);
        p.Host.StepSeconds(1);
        Assert.False(p.Tolbi.ActiveSelf);
        Assert.Equal(4, p.Referee.Transform.ChildCount);
        // The starting height was read with the penguin already walking, so the distance covers
        // two taps' frames as well as the full second, hence the room above 2.
        Assert.InRange(p.Penguins[0].Transform.Position.Y - before, 2f, 2.3f); // normalised: 2 units a second

        p.Penguins[0].GetComponent<M_4_Walk_Manchot>()!.Enabled = false;
        var stopped = p.Penguins[0].Transform.Position;
        p.Host.StepFrames(10);
        Assert.Equal(stopped, p.Penguins[0].Transform.Position);
        Leave(p.Host);
    }

    [Fact]
    public void A_penguin_walks_when_Walk_is_called_by_name()
    {
        var p = Build(nbManchotTouch: 5, penguins: 1);
        var penguin = p.Penguins[0];
        var at = penguin.Transform.Position;
        // The method is found by its name as text, so renaming Walk would still compile and break
        // this call. Half a second at 2 units a second gives the distance of about 1.
        penguin.SendMessage("Walk");
        p.Host.StepSeconds(0.5f);
        Assert.InRange(penguin.Transform.Position.Y - at.Y, 0.95f, 1.05f);
        Assert.Equal(0, p.Controller.getStep());
        Leave(p.Host);
    }

    [Fact]
    public void The_fifth_object_to_leave_the_exit_asks_for_the_next_page_after_the_delay_and_the_sixth_does_nothing()
    {
        var p = Build(nbManchotTouch: 9);
        var movers = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            // Tags alternate between Drag and Untagged, and the fifth departure of the mixed six
            // must still be the one that counts, so the exit cannot be filtering by tag.
            movers.Add(Mover(p.S.Pages[0], "Walker" + i, i % 2 == 0 ? "Drag" : "Untagged", p.Exit.Transform.Position));
        }

        // The movers start inside the exit, and the fixed steps must register those contacts
        // first, since a contact that was never entered cannot be left.
        p.Host.Step(0.02f);
        p.Host.Step(0.02f);
        // The recording story takes the place of the static controller, so a page request is
        // written down instead of turning the page.
        var story = new RecordingStory(p.Host);
        ControllerStory.controller = story;

        for (int i = 0; i < 6; i++)
        {
            MoveTo(p.Host, movers[i], new Vector3(-8, 4, 0));
            Assert.Equal(i >= 4 ? 1 : 0, story.Next.Count);
        }
        Assert.Equal(2, story.Next[0].Time);
        Leave(p.Host);
    }

    [Fact]
    public void Leaving_the_page_with_a_fifth_walker_still_in_the_exit_counts_nothing_and_moves_no_page()
    {
        var p = Build(nbManchotTouch: 9);
        var movers = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            movers.Add(Mover(p.S.Pages[0], "Walker" + i, "Drag", p.Exit.Transform.Position));
        }

        p.Host.Step(0.02f);
        p.Host.Step(0.02f);
        var story = new RecordingStory(p.Host);
        ControllerStory.controller = story;
        for (int i = 0; i < 4; i++)
        {
            MoveTo(p.Host, movers[i], new Vector3(-8, 4, 0));
        }

        var exit = p.Exit.GetComponent<M_4_DesactiveManchot>()!;
        Assert.Equal(4, exit.counter);

        // Deactivating the page ends the fifth walker's contact without it walking out. Were that
        // counted, the counter would go from 4 to 5 and ask for the next page.
        p.S.Pages[0].SetActive(false); // the child goes back a page
        p.Host.StepFrames(3);

        Assert.Equal(4, exit.counter);
        Assert.Empty(story.Next);
        Leave(p.Host);
    }

    /// <summary>
    /// Each log line reads as those still present, then those gone: with three leavers, the first
    /// to go gives 2||1. They leave in the order 1, 0, 2 to show that the last one matters and not
    /// a particular one.
    /// </summary>
    [Fact]
    public void The_last_leaving_penguin_counts_one_step_and_the_log_shows_the_shared_counts()
    {
        var p = Build(nbManchotTouch: 1, leavers: 3);
        int logged = p.Host.Log.Recent.Count;
        p.Leavers[1].SetActive(false);
        p.Leavers[0].SetActive(false);
        Assert.Equal(0, p.Controller.getStep());
        p.Leavers[2].SetActive(false);
        Assert.Equal(1, p.Controller.getStep());
        Assert.Equal(new[] { "2||1", "1||2", "0||3" }, p.Host.Log.Recent.Skip(logged));
        Assert.InRange(SecondsUntil(p.Host, () => !p.Tolbi.ActiveSelf), 0.95f, 1.05f);

        // Shown again: the first one back resets the shared leaving count.
        p.Leavers[0].SetActive(true);
        p.Leavers[1].SetActive(true);
        p.Leavers[0].SetActive(false);
        // Two were shown again and one left, giving 1||1. Without the reset the second number
        // would continue from 3 to 4.
        Assert.Equal("1||1", p.Host.Log.Recent[^1]);
        Leave(p.Host);
    }

    /// <summary>
    /// Turning the page hides both leavers and so reaches the number 1, but the referee is hidden
    /// with them. Waiting 1.5 seconds passes the one-second delay, so a swap that had been
    /// scheduled would show.
    /// </summary>
    [Fact]
    public void Hiding_the_page_with_penguins_still_there_counts_their_leaving_but_swaps_nothing()
    {
        var p = Build(nbManchotTouch: 1, leavers: 2);
        p.S.Story.NextSequence(0);
        p.Host.StepFrames(2);
        Assert.Equal(1, p.S.Story.sequence);
        p.Host.StepSeconds(1.5f);
        Assert.Null(p.Controller.newTolbi);
        Assert.DoesNotContain(p.Host.Log.Recent, line => line.StartsWith("warning", StringComparison.Ordinal));
        Leave(p.Host);
    }

    /// <summary>
    /// Direction (3, 4) has length 5 and becomes (0.6, 0.8); times speed 2 that is (1.2, 1.6) a
    /// second. The start is read after the tap because the walker already moves during the tap's
    /// frames.
    /// </summary>
    [Fact]
    public void A_walker_with_speed_2_and_direction_3_4_moves_1_2_by_1_6_a_second_once_touched_and_stops_when_disabled()
    {
        SceneObject walker = null!;
        var s = PenguinStory((scene, page, _) =>
        {
            walker = Pointers.Pressable(Child(page, "Walker"), 0, 0);
            var w = walker.AddComponent<M_4_Walk>();
            w.direction = new Vector3(3, 4, 0);
        });
        s.Host.StepFrames(5);
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        Pointers.Tap(s.Host, walker);
        var from = walker.Transform.Position;
        s.Host.StepSeconds(1);
        var moved = walker.Transform.Position - from;
        Assert.Equal(1.2f, moved.X, 3);
        Assert.Equal(1.6f, moved.Y, 3);

        walker.GetComponent<M_4_Walk>()!.Enabled = false;
        var at = walker.Transform.Position;
        s.Host.StepFrames(10);
        Assert.Equal(at, walker.Transform.Position);
        // Disabling clears the walking flag as well, so the walker is stopped and not merely
        // paused.
        Assert.False(walker.GetComponent<M_4_Walk>()!.walking);
        Leave(s.Host);
    }

    [Fact]
    public void A_walking_direction_is_made_unit_length_and_a_zero_one_stands_still()
    {
        Assert.Equal(Vector3.UnitY, StraightWalk.Normalised(new Vector3(0, 3, 0)));
        // Zero needs its own case, because dividing a zero vector by its length gives NaN and
        // would ruin the walker's position.
        Assert.Equal(Vector3.Zero, StraightWalk.Normalised(Vector3.Zero));
    }
}
