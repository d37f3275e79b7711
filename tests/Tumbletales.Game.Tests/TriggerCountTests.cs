/*
 * Checks TriggerCount, which counts matching trigger contacts and sends a named message when the
 * total is reached. The count, TriggerCount.nb, is static: all counters add to the same number,
 * and enabling any of them sets it back to 0. Most tests build a page and hand contacts straight
 * to OnTriggerEnter, so the order of contacts is exact and no physics step is needed between them.
 * The last test lets the physics deliver the contacts and also watches the animations.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class TriggerCountTests
{
    /// <summary>
    /// Keeps what Build creates within reach of the test. Counters and Fish are in order of
    /// creation, so an index matches the number in the object's name.
    /// </summary>
    private sealed class Page
    {
        public Host Host = null!;
        public SceneObject Root = null!;
        public readonly List<TriggerCount> Counters = new();
        public MessageLog Log = null!;
        public readonly List<Collider> Fish = new();
        public Collider Stone = null!;
    }

    private static Page Build(int counters, int total, bool desactiveOnTouch = true, int fish = 3)
    {
        var page = new Page { Host = SceneLibraryKit.NewHost() };
        page.Host.LoadScene(s =>
        {
            page.Root = s.Obj("Page");
            page.Log = page.Root.AddComponent<MessageLog>();
            for (int i = 0; i < counters; i++)
            {
                // Baskets stand at x = 0, 3 and so on, while the fish and the stone wait at y = 5,
                // so the frame stepped by Build brings no contact of its own and the count starts
                // at 0.
                var target = s.Obj("Basket" + i, new Vector3(3 * i, 0, 0));
                target.AddComponent<BoxCollider>().isTrigger = true;
                var counter = target.AddComponent<TriggerCount>();
                counter.tagToMatch = "Fish";
                counter.total = total;
                // All counters report to the same root object, so a single log shows how many
                // messages were sent in total, whichever counter sent them.
                counter.objectCallAtEnd = page.Root;
                counter.functionAtEnd = "Ping";
                counter.desactiveOnTouch = desactiveOnTouch;
                page.Counters.Add(counter);
            }
            for (int i = 0; i < fish; i++)
            {
                var f = s.Obj("Fish" + i, new Vector3(0, 5, 0));
                f.Tag = "Fish";
                f.AddComponent<RigidBody>();
                page.Fish.Add(f.AddComponent<CircleCollider>());
            }
            var stone = s.Obj("Stone", new Vector3(0, 5, 0));
            // A tag other than the Fish the counters look for, which makes the stone the contact
            // to be ignored.
            stone.Tag = "Drag";
            stone.AddComponent<RigidBody>();
            page.Stone = stone.AddComponent<CircleCollider>();
        });
        page.Host.StepFrames(1);
        return page;
    }

    /// <summary>Delivers a trigger contact to the counter the way the physics step does.</summary>
    private static void Drop(TriggerCount counter, Collider other) => counter.OnTriggerEnter(other);

    [Fact]
    public void A_counter_with_total_3_fires_once_on_the_third_matching_contact_and_ignores_other_tags()
    {
        var page = Build(1, 3);
        var c = page.Counters[0];
        Drop(c, page.Fish[0]);
        Drop(c, page.Stone);
        Drop(c, page.Fish[1]);
        // Three contacts have arrived but only two match, so a counter that also counted the stone
        // would have fired by now.
        Assert.Empty(page.Log.Got);
        Assert.True(page.Stone.Object.ActiveSelf);
        Assert.False(page.Fish[0].Object.ActiveSelf);
        Drop(c, page.Fish[2]);
        Assert.Equal(new[] { "Ping" }, page.Log.Got);
        // A fourth matching contact goes past the total of 3; the log must still hold one message,
        // so reaching the total fires once and exceeding it does not.
        Drop(c, page.Fish[0]);
        Assert.Single(page.Log.Got);
    }

    [Fact]
    public void Two_counters_with_total_2_share_one_count_so_the_second_contact_fires_on_the_second_counter()
    {
        var page = Build(2, 2);
        Drop(page.Counters[0], page.Fish[0]);
        Assert.Equal(1, TriggerCount.nb);
        // This counter has had only one contact itself. It fires because the shared count goes
        // from 1 to 2, its total.
        Drop(page.Counters[1], page.Fish[1]);
        Assert.Equal(2, TriggerCount.nb);
        Assert.Equal(new[] { "Ping" }, page.Log.Got);
    }

    [Fact]
    public void Enabling_any_counter_resets_the_shared_count()
    {
        var page = Build(2, 2);
        Drop(page.Counters[0], page.Fish[0]);
        // The contact was counted through the first counter, but switching the second one off and
        // on is enough to clear it.
        page.Counters[1].Enabled = false;
        page.Counters[1].Enabled = true;
        Assert.Equal(0, TriggerCount.nb);
        // Counted from 0 again, this is 1 of 2, so no message is sent. Without the reset it would
        // have been the second contact and fired.
        Drop(page.Counters[0], page.Fish[1]);
        Assert.Empty(page.Log.Got);
    }

    [Fact]
    public void Without_desactiveOnTouch_counted_objects_stay_and_an_empty_tag_counts_every_contact()
    {
        var page = Build(1, 2, desactiveOnTouch: false);
        page.Counters[0].tagToMatch = "";
        // The stone is tagged Drag and still counts, so together with one fish it reaches the
        // total of 2.
        Drop(page.Counters[0], page.Stone);
        Drop(page.Counters[0], page.Fish[0]);
        Assert.True(page.Stone.Object.ActiveSelf);
        Assert.True(page.Fish[0].Object.ActiveSelf);
        Assert.Single(page.Log.Got);
    }

    [Fact]
    public void The_end_message_goes_to_the_counter_own_object_when_no_receiver_is_set()
    {
        var host = SceneLibraryKit.NewHost();
        MessageLog log = null!;
        TriggerCount counter = null!;
        Collider fish = null!;
        host.LoadScene(s =>
        {
            var target = s.Obj("Basket");
            log = target.AddComponent<MessageLog>();
            counter = target.AddComponent<TriggerCount>();
            // Neither a receiver nor a total is set: one contact is enough with the default total,
            // and the message lands on the log beside the counter.
            counter.functionAtEnd = "Pong";
            var f = s.Obj("Fish");
            fish = f.AddComponent<CircleCollider>();
        });
        host.StepFrames(1);
        counter.OnTriggerEnter(fish);
        Assert.Equal(new[] { "Pong" }, log.Got);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fish_carried_into_the_basket_by_the_physics_count_drop_and_win_on_real_state_machines(bool desactiveOnTouch)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject basket = null!, seal = null!, penguin = null!;
        MessageLog log = null!;
        var fish = new List<SceneObject>();
        host.LoadScene(s =>
        {
            seal = s.Character("Seal");
            penguin = s.Character("Penguin");
            basket = s.Obj("Basket", new System.Numerics.Vector3(0, 0, 0));
            basket.AddComponent<BoxCollider>().size = new System.Numerics.Vector2(2, 2);
            basket.GetComponent<BoxCollider>()!.isTrigger = true;
            log = basket.AddComponent<MessageLog>();
            var counter = basket.AddComponent<TriggerCount>();
            counter.tagToMatch = "Fish";
            counter.total = 2;
            // The two animations answer different moments: the seal reacts to a counted drop, the
            // penguin, as a winner, only when the total is reached.
            counter.hasDropAnim = seal;
            counter.listOfWinner = new[] { penguin };
            counter.functionAtEnd = "Ping";
            counter.desactiveOnTouch = desactiveOnTouch;
            for (int i = 0; i < 2; i++)
            {
                // The fish start at x = 10 and 13, far outside the basket, which reaches from -1
                // to 1. With no gravity they stay there until the test moves them.
                var f = s.Obj("Fish" + i, new System.Numerics.Vector3(10 + 3 * i, 0, 0));
                f.Tag = "Fish";
                f.AddComponent<RigidBody>().gravityScale = 0;
                f.AddComponent<CircleCollider>();
                fish.Add(f);
            }
        });
        host.FixedFrame(3);
        // Confirms that loading and a few physics frames count nothing while no fish touches the
        // basket.
        Assert.Equal(0, TriggerCount.nb);

        fish[0].Transform.Position = new System.Numerics.Vector3(0.5f, 0, 0);
        host.FixedFrame(3);
        Assert.Equal(1, TriggerCount.nb);
        // The counted fish disappears only when desactiveOnTouch is on; with it off the fish stays
        // in the basket and must still count just once over these three frames.
        Assert.Equal(!desactiveOnTouch, fish[0].ActiveSelf);
        Assert.Equal("Dropped", seal.Anim().CurrentStateName);
        // One of two fish is in, so the seal has reacted while the winner still waits and no
        // message has gone out.
        Assert.Equal("Idle", penguin.Anim().CurrentStateName);
        Assert.Empty(log.Got);

        fish[1].Transform.Position = new System.Numerics.Vector3(-0.5f, 0.5f, 0);
        host.FixedFrame(3);
        Assert.Equal(2, TriggerCount.nb);
        Assert.Equal(!desactiveOnTouch, fish[1].ActiveSelf);
        Assert.Equal("Dropped", seal.Anim().CurrentStateName);
        // The second fish completes the total, which moves the penguin to Won and sends the single
        // message.
        Assert.Equal("Won", penguin.Anim().CurrentStateName);
        Assert.Equal(new[] { "Ping" }, log.Got);
        Assert.Equal(0, host.ExceptionCount);
    }
}
