/*
 * Checks how PopInfobulleAdvanced shows copies of its bubble templates as children of its owner,
 * one after another. Bubbles builds the scene with short timings, and Watch steps frames and
 * records each new child by the number in its name. Tests steer the component through named
 * messages, then compare the recorded order, the children left behind and the squash scale. The
 * shown list and seen set are passed in by the test, so several Watch calls can continue one
 * record.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PopInfobulleAdvancedTests
{
    private static (Host host, SceneObject owner, PopInfobulleAdvanced pop) Bubbles(int count, Action<PopInfobulleAdvanced>? configure = null)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject owner = null!;
        PopInfobulleAdvanced pop = null!;
        host.LoadScene(s =>
        {
            owner = s.Obj("Speaker");
            pop = owner.AddComponent<PopInfobulleAdvanced>();
            // Templates stay outside the scene, so a child found under the owner is a copy. Watch
            // reads the index back from the name, so the form must stay one letter plus a number.
            pop.sprites = Enumerable.Range(0, count).Select(i => new SceneObject("B" + i)).ToList();
            pop.delay = 0.1f;
            pop.duration = 0.5f;
            configure?.Invoke(pop);
        });
        return (host, owner, pop);
    }

    /// <summary>Steps frames and notes every new bubble copy under the owner, by template index.</summary>
    private static void Watch(Host host, SceneObject owner, List<int> shown, HashSet<Transform> seen, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Ceiling(seconds / HostStepping.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Step(HostStepping.FrameSeconds);
            foreach (var c in owner.Transform.Children)
            {
                // The set holds transforms, not names, so a template shown again counts as a new
                // bubble, while a copy that stays is noted once.
                if (seen.Add(c))
                {
                    shown.Add(int.Parse(c.Name[1..]));
                }
            }

            // Called after the loop over the children, so a message sent from here cannot change
            // that list while it is being walked.
            eachFrame?.Invoke();
        }
    }

    [Fact]
    public void With_bubble_1_spent_the_bubbles_cycle_0_2_0_2()
    {
        var (host, owner, pop) = Bubbles(3);
        var shown = new List<int>();
        var seen = new HashSet<Transform>();
        bool erased = false;
        Watch(host, owner, shown, seen, 6f, () =>
        {
            // The flag limits the erase to one message, sent in the first frame where bubble 1 is
            // current. Bubble 1 therefore appears once, and later rounds skip from 0 to 2.
            if (!erased && pop.CurrentSpriteId == 1) { erased = true; owner.SendMessage("NextInfoBulleAndEraseCurrent"); }
        });
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 0, 2 }, shown.Take(7));
        // The erased bubble's copy is left where it was; the others come and go.
        Assert.Contains(owner.Transform.Children, c => c.Name == "B1" && !c.Object.IsDestroyed);
    }

    [Fact]
    public void With_all_bubbles_spent_nothing_is_shown_and_no_bubble_is_current()
    {
        var (host, owner, pop) = Bubbles(1);
        var shown = new List<int>();
        var seen = new HashSet<Transform>();
        Watch(host, owner, shown, seen, 0.2f);
        Assert.Equal(new[] { 0 }, shown);
        // Stopping while B0 is on show spends it, so the restart finds nothing to display. Without
        // the stop a lone bubble does return, as the next test shows.
        owner.SendMessage("StopInfobulle");
        owner.SendMessage("StartInfobulle");
        Watch(host, owner, shown, seen, 3f);
        Assert.Equal(new[] { 0 }, shown);
        Assert.Equal(-1, pop.CurrentSpriteId);
        Assert.Empty(owner.Transform.Children);
    }

    [Fact]
    public void A_lone_showable_bubble_comes_back_after_its_duration()
    {
        var (host, owner, _) = Bubbles(1);
        var shown = new List<int>();
        Watch(host, owner, shown, new HashSet<Transform>(), 2f);
        // A turn is about 0.1 s of delay plus 0.5 s of duration, so 2 s leave room for at least
        // two showings.
        Assert.True(shown.Count >= 2);
        Assert.All(shown, i => Assert.Equal(0, i));
    }

    [Fact]
    public void Equal_squash_amplitudes_hold_the_bubble_at_max_by_one()
    {
        // With both amplitudes at 1.3 there is nothing to swing between. The duration of 5 s keeps
        // the bubble alive at the 0.5 s check.
        var (host, owner, _) = Bubbles(1, p => { p.squashAmplMin = 1.3f; p.squashAmplMax = 1.3f; p.duration = 5; });
        host.StepSeconds(0.5f);
        var bubble = owner.Transform.GetChild(0);
        Assert.Equal(1.3f, bubble.LocalScale.X, 5);
        Assert.Equal(1f, bubble.LocalScale.Y, 5);
        Assert.Equal(1f, bubble.LocalScale.Z, 5);
    }

    [Fact]
    public void The_squash_settles_at_max_width_and_height_one()
    {
        var (host, owner, _) = Bubbles(1, p => p.duration = 20);
        host.StepSeconds(0.3f);
        var bubble = owner.Transform.GetChild(0);
        // Shortly after it appears the bubble is still moving, which proves that the later match
        // with the default maximum of 1.2 is a settling and not a fixed scale.
        Assert.NotEqual(1.2f, bubble.LocalScale.X, 3);
        host.StepSeconds(8f);
        Assert.Equal(1.2f, bubble.LocalScale.X, 3);
        Assert.Equal(1f, bubble.LocalScale.Y, 3);
    }

    [Fact]
    public void Without_autoloop_a_bubble_stays_until_NextInfoBulle_which_leaves_it_and_shows_the_next()
    {
        var (host, owner, _) = Bubbles(2, p => p.autoloop = false);
        var shown = new List<int>();
        var seen = new HashSet<Transform>();
        // 3 s is several times the duration, so a bubble that still timed out would show up as a
        // second entry.
        Watch(host, owner, shown, seen, 3f);
        Assert.Equal(new[] { 0 }, shown);
        owner.SendMessage("NextInfoBulle");
        Watch(host, owner, shown, seen, 0.2f);
        Assert.Equal(new[] { 0, 1 }, shown);
        Assert.Equal(2, owner.Transform.ChildCount);
    }

    [Fact]
    public void Erasing_before_any_bubble_was_shown_is_harmless()
    {
        var (host, owner, _) = Bubbles(2);
        // Sent before the test steps a frame, so no copy exists yet. B0 must still come first,
        // which shows that the early erase spent nothing.
        owner.SendMessage("NextInfoBulleAndEraseCurrent");
        var shown = new List<int>();
        Watch(host, owner, shown, new HashSet<Transform>(), 0.2f);
        Assert.Equal(new[] { 0 }, shown);
        Assert.Equal(0, host.ExceptionCount);
    }
}
