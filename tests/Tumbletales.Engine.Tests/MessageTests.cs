/*
 * Checks how named calls reach components, at once through SendMessage or later through Invoke.
 * SendMessage goes to the components of an object, while Invoke queues a call for one component
 * that the host runs on a later frame. The tests share an object with two Receivers, whose Got
 * lists show what ran and in which order.
 */
namespace Tumbletales.Engine.Tests;

public class MessageTests
{
    private static (Host, SceneObject, Receiver, Receiver) TwoReceivers()
    {
        var host = new Host(seed: 1);
        // Discards the log text, since one test makes the receivers throw on purpose.
        host.Log.Output = TextWriter.Null;
        SceneObject o = null!;
        Receiver a = null!, b = null!;
        host.LoadTestScene("T", s =>
        {
            o = new SceneObject("O");
            a = o.AddComponent<Receiver>();
            b = o.AddComponent<Receiver>();
            s.Add(o);
        });
        return (host, o, a, b);
    }

    [Fact]
    public void A_message_runs_the_operation_of_that_name_on_every_component_whatever_its_visibility()
    {
        var (_, o, a, b) = TwoReceivers();
        o.SendMessage("Ping");
        o.SendMessage("Secret");
        o.SendMessage("Count", 7);
        o.SendMessage("Nobody");
        Assert.Equal(new[] { "Ping", "Secret", "Count 7" }, a.Got);
        Assert.Equal(a.Got, b.Got);
    }

    [Fact]
    public void A_message_with_an_integer_falls_back_to_the_parameterless_operation()
    {
        var (_, o, a, _) = TwoReceivers();
        o.SendMessage("Ping", 3);
        Assert.Equal(new[] { "Ping" }, a.Got);
    }

    [Fact]
    public void A_receiver_that_throws_does_not_stop_the_others()
    {
        var (host, o, a, b) = TwoReceivers();
        o.SendMessage("Boom");
        // A count of 2 shows that the second receiver was reached after the first had thrown.
        Assert.Equal(2, host.ExceptionCount);
    }

    [Fact]
    public void Messages_do_not_reach_inactive_objects()
    {
        var (_, o, a, _) = TwoReceivers();
        o.SetActive(false);
        o.SendMessage("Ping");
        Assert.Empty(a.Got);
    }

    [Fact]
    public void A_delayed_named_call_runs_once_after_its_delay_on_a_later_frame()
    {
        var (host, _, a, b) = TwoReceivers();
        a.Invoke("Secret", 0);
        // Even a delay of 0 does not run the call inside Invoke; it waits for the next frame.
        Assert.Empty(a.Got);
        host.StepFrames(1);
        Assert.Equal(new[] { "Secret" }, a.Got);
        Assert.Empty(b.Got);

        a.Invoke("Ping", 0.5f);
        host.StepSeconds(0.45f);
        Assert.Single(a.Got);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "Secret", "Ping" }, a.Got);
    }

    private sealed class Canceller : Component
    {
        public Component? victim;
        public void CancelVictim() => victim!.CancelInvoke();
    }

    [Fact]
    public void A_delayed_call_that_cancels_another_components_calls_holds_back_none_of_the_calls_due_with_it()
    {
        var (host, o, a, b) = TwoReceivers();
        var canceller = o.AddComponent<Canceller>();
        canceller.victim = a;
        a.Invoke("Ping", 10f);                        // waiting, and cancelled below
        a.Invoke("Secret", 0);                        // due before the cancel in the same frame: it runs
        canceller.Invoke(nameof(Canceller.CancelVictim), 0);
        // Queued behind the cancel, so it would be skipped if removing a's calls upset the pass
        // over the due ones.
        b.Invoke("Ping", 0);
        host.StepFrames(1);
        Assert.Equal(new[] { "Secret" }, a.Got);
        Assert.Equal(new[] { "Ping" }, b.Got);
        Assert.False(host.Routines.IsInvoking(a));

        a.Invoke("Ping", 0);
        canceller.Invoke(nameof(Canceller.CancelVictim), 0);
        a.Invoke("Secret", 0);                        // after the cancel in the same frame: it never runs
        // The second frame shows that Secret was dropped, not merely put off. Got then holds
        // Secret from the first round and Ping from this one.
        host.StepFrames(2);
        Assert.Equal(new[] { "Secret", "Ping" }, a.Got);
    }
}
