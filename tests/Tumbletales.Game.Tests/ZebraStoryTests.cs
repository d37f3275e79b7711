/*
 * Builds small pages of the zebra story in code and checks what their scripts do when objects are
 * touched, dragged or left to wait. The callback given to Story hangs objects and scripts under
 * the page while it loads; the test then taps, drags or moves objects, steps the host's clock and
 * reads animator states and active flags. Listening and Stripes build the two larger pages and
 * return a holder with the objects their tests need. Tests finish with Leave, which matters
 * because Z_1_Touch keeps its counts in static members that outlive a page.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Activities.Zebra;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;
using static Tumbletales.Game.Tests.ActivityPageKit;

namespace Tumbletales.Game.Tests;

/// <summary>The zebra story's page scripts on small code-built pages of a real story controller.</summary>
public class ZebraStoryTests
{
    /// <summary>
    /// Parking place, up and to the left of the zebra at the origin, from which stripes and leaf
    /// are moved onto it.
    /// </summary>
    private static readonly Vector3 Away = new(-6, 4, 0);

    [Fact]
    public void Page_1_calls_its_target_2_seconds_after_the_third_distinct_object_is_touched()
    {
        SceneObject balloon = null!;
        var toys = new List<SceneObject>();
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            var target = Child(page, "Balloons");
            target.AddComponent<ActivateChildren>();
            balloon = Hidden(target, "Balloon");
            var row = Child(page, "Toys");
            for (int i = 0; i < 3; i++)
            {
                // Puts the toys at x = -3, 0 and 3, far enough apart for a tap to reach only the
                // one meant.
                var toy = Pointers.Pressable(StoryAnimations.Character("Toy" + i, row.Transform), 3 * i - 3);
                toy.AddComponent<Z_1_Touch>().target = target;
                toys.Add(toy);
            }
        });
        s.Host.StepFrames(1);
        Assert.Equal(3, Z_1_Touch.nbOnScene);

        Pointers.Tap(s.Host, toys[0]);
        Assert.Equal("Click", StoryAnimations.State(toys[0]));
        Pointers.Tap(s.Host, toys[0]);
        Pointers.Tap(s.Host, toys[1]);
        // Three taps so far, but two of them on the same toy, which counts once.
        Assert.Equal(2, Z_1_Touch.touched);
        // Longer than the 2 second delay, so a countdown started too early would show the balloon
        // here.
        s.Host.StepSeconds(3);
        Assert.False(balloon.ActiveSelf);

        Pointers.Tap(s.Host, toys[2]);
        // Read after the tap has used up its own frames, so the measured wait can come out a
        // little under 2 seconds.
        float at = s.Host.Time.Now;
        s.Host.StepSeconds(1.9f);
        Assert.False(balloon.ActiveSelf);
        // Steps frame by frame to find the moment of showing. The 3 second limit lets a balloon
        // that never appears fail the range check instead of looping for ever.
        while (!balloon.ActiveSelf && s.Host.Time.Now - at < 3)
        {
            s.Host.StepFrames(1);
        }

        Assert.InRange(s.Host.Time.Now - at, 1.95f, 2.05f);
        Leave(s.Host);
        // Leaving the page must bring the static count back to zero, or the next page would start
        // with these toys still counted.
        Assert.Equal(0, Z_1_Touch.nbOnScene);
    }

    [Fact]
    public void Page_1_brings_the_suitcase_3_seconds_after_it_is_shown_playing_its_animation()
    {
        SceneObject suitcase = null!;
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            suitcase = Hidden(Child(page, "Props"), "Suitcase");
            suitcase.AddComponent<Animator>().controller = Machine(Array.Empty<string>(), "Suitcase_Open");
            suitcase.AddComponent<Z_Suitcase>().animationName = "Suitcase_Open";
            // The timer sits on an active object of its own, since the suitcase is hidden until
            // the timer shows it.
            Child(page, "Timer").AddComponent<Z_1_TimerActivateSuitcase>().Suitcase = suitcase;
        });
        // 2.95 seconds and then 0.1 more close in on the 3 second mark from both sides.
        s.Host.StepSeconds(2.95f);
        Assert.False(suitcase.ActiveSelf);
        s.Host.StepSeconds(0.1f);
        Assert.True(suitcase.ActiveSelf);
        Assert.Equal("Suitcase_Open", StoryAnimations.State(suitcase));
        Leave(s.Host);
    }

    private sealed class ListeningPage
    {
        public StoryScene<ControllerStoryZ> S = null!;
        public SceneObject Zebra = null!, Stetho = null!, Box = null!, Tolbi = null!;
        public Animator ZebraAnim => Zebra.GetComponent<Animator>()!;
        public Vector2 Screen(Vector3 world) => S.Host.MainCamera!.WorldToScreenPoint(world).XY();
    }

    private static ListeningPage Listening()
    {
        var p = new ListeningPage();
        p.S = Story<ControllerStoryZ>((scene, page) =>
        {
            p.Zebra = Child(page, "Zebra");
            p.Zebra.Tag = Tags.Zebra;
            p.Zebra.AddComponent<BoxCollider>().isTrigger = true;
            // Spans x from -1 to 1 about the zebra, so the stethoscope at x = -4 starts well
            // outside and crosses the edge during the drag.
            p.Zebra.GetComponent<BoxCollider>()!.size = new Vector2(2, 2);
            p.Zebra.AddComponent<Animator>().controller = Machine(new[] { "Middle" }, Z_3_SetSneezeZebre.ListeningState);
            p.Zebra.AddComponent<Z_3_SetBoolAnim>().Zebre = p.Zebra;

            p.Stetho = Body(page, "Stethoscope", "Drag", new Vector3(-4, 0, 0));
            p.Stetho.AddComponent<PanGesture>();
            p.Stetho.AddComponent<Transformer2D>();
            p.Stetho.AddComponent<Z_3_SetSneezeZebre>().Zebre = p.Zebra;
            p.Stetho.AddComponent<Z_3_ActiveComponentEndDrag>();
            p.Stetho.AddComponent<Z_3_ReplaceStethoscope>();

            // Stands at (4, -3), away from the line y = 0 along which the stethoscope is dragged.
            p.Box = Pointers.Pressable(Child(page, "Box"), 4, -3);
            p.Box.AddComponent<Z_3_DesactiveStethoOnTouch>().Stethoscope = p.Stetho;
            p.Tolbi = Character(page, "Tolbi");
            Child(page, "Cheer").AddComponent<Z_3_SetWinTolbi>().Tolbi = p.Tolbi;
        });
        p.S.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void The_stethoscope_laid_on_the_zebra_makes_it_listen_only_after_the_release_and_then_goes_back()
    {
        var p = Listening();
        var host = p.S.Host;
        Assert.Equal("Win", StoryAnimations.State(p.Tolbi));
        var sneeze = p.Stetho.GetComponent<Z_3_SetSneezeZebre>()!;
        var start = new Vector3(-4, 0, 0);

        host.Input.SimulateDown(0, p.Screen(start));
        host.StepFrames(1);
        // Eight steps of half a unit, so the stethoscope comes in gradually and physics can notice
        // the overlap.
        for (int i = 1; i <= 8; i++)
        {
            host.Input.SimulateMove(0, p.Screen(Vector3.Lerp(start, Vector3.Zero, i / 8f)));
            host.StepFrames(1);
        }
        host.StepFrames(10); // held still on the zebra
        // While the finger is down, the contact only raises the Middle flag. The sneeze component
        // stays off, so the zebra remains in Idle.
        Assert.False(sneeze.Enabled);
        Assert.True(p.ZebraAnim.GetBool("Middle"));
        Assert.Equal("Idle", p.ZebraAnim.CurrentStateName);
        Assert.InRange(p.Stetho.Transform.Position.X, -0.1f, 0.1f);

        host.Input.SimulateUp(0, p.Screen(Vector3.Zero));
        host.StepFrames(2);
        // The release over the zebra switches the component on, and that is what takes the
        // animator to the listening state.
        Assert.True(sneeze.Enabled);
        Assert.Equal(Z_3_SetSneezeZebre.ListeningState, p.ZebraAnim.CurrentStateName);
        // The return is delayed a little, so the zebra has already reacted by the time the
        // stethoscope is back at its exact start.
        host.StepSeconds(0.05f);
        Assert.Equal(start, p.Stetho.Transform.Position);
        // Once the stethoscope has gone, physics needs a moment to report the end of the contact,
        // which lowers the flag.
        host.StepFrames(2);
        Assert.False(p.ZebraAnim.GetBool("Middle"));
        Leave(host);
    }

    [Fact]
    public void A_stethoscope_passing_over_the_zebra_without_stopping_only_raises_its_middle_and_every_release_brings_it_back()
    {
        var p = Listening();
        var host = p.S.Host;
        var start = new Vector3(-4, 0, 0);
        // Lies past the zebra on the other side, so the release happens with no contact.
        var end = new Vector3(3, 0, 0);
        host.Input.SimulateDown(0, p.Screen(start));
        host.StepFrames(1);
        bool middleSeen = false;
        for (int i = 1; i <= 14; i++)
        {
            host.Input.SimulateMove(0, p.Screen(Vector3.Lerp(start, end, i / 14f)));
            host.StepFrames(1);
            // The flag is up only while the two overlap, so it is collected at each step; a single
            // look at the end would miss it.
            middleSeen |= p.ZebraAnim.GetBool("Middle");
        }
        host.Input.SimulateUp(0, p.Screen(end));
        host.StepFrames(1);
        Assert.True(middleSeen);
        Assert.False(p.ZebraAnim.GetBool("Middle"));
        Assert.Equal("Idle", p.ZebraAnim.CurrentStateName);
        // The way home does not depend on having touched the zebra at the moment of release.
        host.StepSeconds(0.06f);
        Assert.Equal(start, p.Stetho.Transform.Position);

        Pointers.Tap(host, p.Box);
        Assert.False(p.Stetho.ActiveSelf);
        Leave(host);
    }

    private sealed class StripesPage
    {
        public StoryScene<ControllerStoryZ> S = null!;
        public SceneObject Zebra = null!, Friend = null!, Burst = null!, Leaf = null!;
        public readonly List<SceneObject> Masks = new(), Stripes = new();
        public Z_4_Trigger Trigger => Zebra.GetComponent<Z_4_Trigger>()!;
    }

    private static StripesPage Stripes()
    {
        var p = new StripesPage();
        p.S = Story<ControllerStoryZ>((scene, page) =>
        {
            p.Zebra = Volume(page, "Zebra", Vector3.Zero);
            p.Zebra.AddComponent<Animator>().controller = StoryAnimations.Reacting();
            var masks = Child(p.Zebra, "Masks");
            for (int i = 0; i < 5; i++)
            {
                p.Masks.Add(Child(masks, "Mask" + i));
            }

            // Six stripes for five masks: the spare one shows what happens when nothing is left to
            // hide. They are parked 1.5 units apart, one below the other.
            for (int i = 0; i < 6; i++)
            {
                p.Stripes.Add(Body(page, "Stripe" + i, "Drag", Away + new Vector3(0, -1.5f * i, 0)));
            }

            // Differs from the stripes in its tag, which is what should make the zebra ignore it.
            p.Leaf = Body(page, "Leaf", "Untagged", Away);
            p.Friend = Character(page, "Tolbi");
            p.Burst = Hidden(Child(page, "FX"), "Burst");
            var t = p.Zebra.AddComponent<Z_4_Trigger>();
            t.stripesMask = p.Masks.ToArray();
            t.zebra = p.Zebra;
            t.winners = new[] { p.Friend };
            t.Particules = p.Burst;
        });
        p.S.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void Each_dragged_stripe_hides_the_next_mask_in_order_and_the_fifth_ends_the_page_2_seconds_later()
    {
        var p = Stripes();
        var host = p.S.Host;
        var zebra = p.Zebra.GetComponent<Animator>()!;
        // Lands on the same spot as the stripes will, yet must stay visible and leave the count at
        // 0.
        MoveTo(host, p.Leaf, Vector3.Zero);
        Assert.True(p.Leaf.ActiveSelf);
        Assert.Equal(0u, p.Trigger.nbStripesRemoved);

        float wonAt = 0;
        for (int i = 0; i < 5; i++)
        {
            // Puts the animator back so that the state read below was caused by this stripe and
            // not by the one before.
            zebra.Play("Idle");
            MoveTo(host, p.Stripes[i], Vector3.Zero);
            if (i == 4)
            {
                // Taken after the move has used its frames, which is why the later range begins
                // slightly under 2 seconds.
                wonAt = host.Time.Now;
            }

            Assert.False(p.Stripes[i].ActiveSelf);
            for (int m = 0; m < 5; m++)
            {
                // With i = 1, masks 0 and 1 are hidden and 2 to 4 still show, so the order is
                // checked as well as the number.
                Assert.Equal(m > i, p.Masks[m].ActiveSelf);
            }

            Assert.Equal(i == 4 ? "Win" : "Drop", zebra.CurrentStateName);
            Assert.Equal(i == 4, p.Burst.ActiveSelf);
        }
        Assert.Equal("Win", StoryAnimations.State(p.Friend));

        MoveTo(host, p.Stripes[5], Vector3.Zero); // nothing left to hide: left where it is
        Assert.True(p.Stripes[5].ActiveSelf);
        Assert.Equal(5u, p.Trigger.nbStripesRemoved);
        // Used for the time it lets pass until the page changes; the wait itself is measured from
        // the moment of winning.
        SecondsUntilPage1(p.S);
        Assert.InRange(host.Time.Now - wonAt, 1.98f, 2.1f);
        Leave(host);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Page_4_shows_the_children_shortly_after_it_is_shown_unless_the_stripe_is_shown(bool stripeShown)
    {
        SceneObject hiddenChild = null!, shownChild = null!;
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            var stripe = Child(Child(page, "Holder"), "Stripe");
            stripe.SetActive(stripeShown);
            var group = Child(page, "Brushes");
            hiddenChild = Hidden(group, "Brush0");
            shownChild = Child(group, "Brush1");
            group.AddComponent<Z_4_Activate_Children>().Stripe = stripe;
        });
        // Holds in both cases right after loading, because the showing comes with a short delay.
        Assert.False(hiddenChild.ActiveSelf);
        s.Host.StepSeconds(0.1f);
        // Only a hidden stripe lets the children appear; with the stripe shown, the hidden child
        // has to stay hidden.
        Assert.Equal(!stripeShown, hiddenChild.ActiveSelf);
        Assert.True(shownChild.ActiveSelf);
        Leave(s.Host);
    }

    [Fact]
    public void The_syringe_points_away_from_the_arm_along_the_line_that_joins_them()
    {
        SceneObject syringe = null!, arm = null!;
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            arm = Child(page, "Arm", new Vector3(1, 1, 0));
            syringe = Child(page, "Syringe", new Vector3(3, 3, 0));
            arm.AddComponent<Z_6_OrientSyringe>().syringe = syringe;
        });
        s.Host.StepFrames(1);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows under 3 degrees. From (1, 1) to (3, 3) the direction is the normalised (1, 1).
        Assert.InRange(Vector3.Dot(syringe.Transform.Up, Vector3.Normalize(new Vector3(1, 1, 0))), 0.999f, 1.001f);

        syringe.Transform.Position = new Vector3(1, -2, 0); // straight below: turned upside down
        s.Host.StepFrames(1);
        Assert.InRange(Vector3.Dot(syringe.Transform.Up, -Vector3.UnitY), 0.999f, 1.001f);

        syringe.Transform.Position = arm.Transform.Position; // no line: the last direction stays
        s.Host.StepFrames(1);
        Assert.InRange(Vector3.Dot(syringe.Transform.Up, -Vector3.UnitY), 0.999f, 1.001f);
        Leave(s.Host);
    }

    [Fact]
    public void Page_9_celebrates_0_2_seconds_after_the_last_object_is_touched_and_again_at_every_later_touch()
    {
        SceneObject home = null!, fx = null!;
        var objects = new List<SceneObject>();
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            var seq = Child(page, "Seq");
            var c = seq.AddComponent<Z_9_Controller>();
            home = Character(page, "Home");
            fx = Hidden(Child(page, "FX"), "Fireworks");
            c.FX_Win = fx;
            c.Home = home;
            for (int i = 0; i < 3; i++)
            {
                var o = Pointers.Pressable(Child(page, "Flower" + i), 3 * i - 3);
                o.AddComponent<Z_9_RemoveFromList>().Seq = seq;
                objects.Add(o);
            }
            // Two of the three touchable objects are listed, which leaves the third to show that a
            // touch outside the list does not help to finish it.
            c.ObjetsNeedTouch.Add(objects[0]);
            c.ObjetsNeedTouch.Add(objects[1]);
        });
        s.Host.StepFrames(1);

        Pointers.Tap(s.Host, objects[0]);
        // A repeated touch must not stand in for the object still waiting on the list.
        Pointers.Tap(s.Host, objects[0]);
        Pointers.Tap(s.Host, objects[2]); // not on the list
        s.Host.StepSeconds(0.5f);
        Assert.False(fx.ActiveSelf);

        // Round 0 touches the last listed object and empties the list; round 1 touches an object
        // already removed, which must celebrate again after the same delay.
        for (int round = 0; round < 2; round++)
        {
            Pointers.Tap(s.Host, objects[round == 0 ? 1 : 0]);
            // 0.1 seconds is still too early and 0.25 in all is late enough, which brackets the
            // 0.2 second delay.
            s.Host.StepSeconds(0.1f);
            Assert.False(fx.ActiveSelf);
            s.Host.StepSeconds(0.15f);
            Assert.True(fx.ActiveSelf);
            Assert.Equal("Win", StoryAnimations.State(home));
            // Effect and animation are reset by hand, otherwise the second round would pass on
            // what the first left behind.
            fx.SetActive(false);
            home.GetComponent<Animator>()!.Play("Idle");
        }
        Leave(s.Host);
    }

    [Fact]
    public void The_home_animates_once_its_delay_after_the_first_start_and_not_when_the_page_is_shown_again()
    {
        SceneObject home = null!;
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            home = Character(page, "Home");
            var a = Child(page, "Door").AddComponent<Z_9_ActiveHome>();
            a.delay = 1;
            a.Home = home;
        });
        // 0.95 seconds and then 0.1 more bracket the delay of 1 second.
        s.Host.StepSeconds(0.95f);
        Assert.Equal("Idle", StoryAnimations.State(home));
        s.Host.StepSeconds(0.1f);
        Assert.Equal("Win", StoryAnimations.State(home));

        // Goes to another page and back. The 1.5 seconds that follow exceed the delay, so a timer
        // started again would show Win instead of Idle.
        s.Story.NextSequence(0);
        s.Host.StepFrames(2);
        s.Story.PreviousSequence();
        s.Host.StepSeconds(1.5f);
        Assert.Equal("Idle", StoryAnimations.State(home));
        Leave(s.Host);
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Dance")]
    public void A_random_touch_sets_its_trigger_on_one_candidate_and_in_time_on_each_of_them(string trigger)
    {
        SceneObject button = null!;
        var candidates = new List<SceneObject>();
        var s = Story<ControllerStoryZ>((scene, page) =>
        {
            for (int i = 0; i < 3; i++)
            {
                candidates.Add(Character(page, "Bird" + i));
            }

            button = Pointers.Pressable(Child(page, "Tree"), 0);
            var alea = button.AddComponent<Z_9_aleaTouch>();
            alea.listObj = candidates.ToArray();
            alea.triggerAnim = trigger;
        });
        s.Host.StepFrames(1);
        // The hash is worked out from the name set while loading, and must be ready after the
        // first frame, before any touch.
        Assert.Equal(Animator.StringToHash(trigger), button.GetComponent<Z_9_aleaTouch>()!.triggerAnimHash);

        var chosen = new HashSet<int>();
        // If the picks are even and independent, 20 taps leave out one of three birds in fewer
        // than one run in a thousand.
        for (int k = 0; k < 20; k++)
        {
            Pointers.Tap(s.Host, button);
            var reacting = Enumerable.Range(0, 3).Where(i => StoryAnimations.State(candidates[i]) == trigger).ToList();
            // Fails unless exactly one bird reacted, and returns its index for the set of those
            // chosen so far.
            chosen.Add(Assert.Single(reacting));
            foreach (var c in candidates)
            {
                // All birds go back to Idle so that a reaction from this tap is not counted again
                // at the next.
                c.GetComponent<Animator>()!.Play("Idle");
            }
        }
        Assert.Equal(3, chosen.Count);
        Leave(s.Host);
    }
}
