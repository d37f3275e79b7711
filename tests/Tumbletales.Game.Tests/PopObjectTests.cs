/*
 * Checks that PopObject puts one scaled copy of its template under its owner after a delay, and
 * when that copy goes away or returns. Popper builds the owner with the chosen delay, and Copies
 * counts the living copies as time is stepped. The delay is tested by looking 0.1 s before and 0.1
 * s after it should run out.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PopObjectTests
{
    private static (Host host, SceneObject owner, PopObject pop) Popper(float delay)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject owner = null!;
        PopObject pop = null!;
        host.LoadScene(s =>
        {
            owner = s.Obj("Owner", new Vector3(2, 1, 0));
            pop = owner.AddComponent<PopObject>();
            pop.obj = new SceneObject("Star");
            pop.delay = delay;
            pop.scale = new Vector2(2, 3);
        });
        return (host, owner, pop);
    }

    /// <summary>
    /// Destroyed copies are left out, so a child that is still listed but already destroyed does
    /// not count.
    /// </summary>
    private static int Copies(SceneObject owner) => owner.Transform.Children.Count(c => c.Name == "Star" && !c.Object.IsDestroyed);

    [Fact]
    public void With_no_delay_the_copy_appears_on_the_first_frame_at_the_owner_with_its_scale_and_only_once()
    {
        var (host, owner, _) = Popper(0);
        host.StepFrames(1);
        Assert.Equal(1, Copies(owner));
        var copy = owner.Transform.GetChild(0);
        Assert.Equal(new Vector3(2, 1, 0), copy.Position);
        // The component's scale has two axes, and the copy's Z scale comes out as 0.
        Assert.Equal(new Vector3(2, 3, 0), copy.LocalScale);
        host.StepSeconds(5);
        Assert.Equal(1, Copies(owner));
    }

    [Fact]
    public void Hiding_removes_the_copy_and_showing_again_does_not_bring_it_back_until_AddObject()
    {
        var (host, owner, _) = Popper(0.5f);
        host.StepSeconds(0.4f);
        Assert.Equal(0, Copies(owner));
        host.StepSeconds(0.2f);
        Assert.Equal(1, Copies(owner));

        owner.SetActive(false);
        host.StepFrames(1);
        owner.SetActive(true);
        // Four times the delay, long enough to show that becoming active again does not restart
        // the countdown.
        host.StepSeconds(2);
        Assert.Equal(0, Copies(owner));

        owner.SendMessage("AddObject");
        host.StepSeconds(0.4f);
        Assert.Equal(0, Copies(owner));
        host.StepSeconds(0.2f);
        Assert.Equal(1, Copies(owner));
    }

    [Fact]
    public void StopObject_removes_the_copy_and_does_nothing_before_one_exists()
    {
        var (host, owner, _) = Popper(0.5f);
        // Sent while the delay is still running: it does not cancel the countdown, as the copy is
        // there at 0.6 s.
        owner.SendMessage("StopObject");
        host.StepSeconds(0.6f);
        Assert.Equal(1, Copies(owner));
        owner.SendMessage("StopObject");
        host.StepFrames(1);
        Assert.Equal(0, Copies(owner));
        host.StepSeconds(2);
        Assert.Equal(0, Copies(owner));
    }
}
