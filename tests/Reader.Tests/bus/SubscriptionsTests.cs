/*
 * Checks that a Subscriptions object, built from a declaration of event names and handlers, puts
 * them on the static bus with Attach and takes them off with Detach. Results are read from the
 * calls list or straight from the bus table. The constructor empties the table and only declares
 * the handlers; nothing is registered until a test attaches.
 */
using Reader.Bus;
namespace Reader.Tests.Bus;

public sealed class SubscriptionsTests
{
    private const string Plain = "TestPlain";
    private const string WithPayload = "TestPayload";
    private const string WithThree = "TestThree";

    private readonly List<string> calls = [];
    private readonly Subscriptions subscriptions;

    public SubscriptionsTests()
    {
        MessengerInternal.Reset();
        subscriptions = new(bus => bus
            .On(Plain, OnPlain)
            .On<int>(WithPayload, OnPayload)
            .On<string, int, float>(WithThree, OnThree));
    }

    [Fact]
    public void Detach_takes_away_every_registration_attach_made_and_nothing_else()
    {
        // Registered before Attach, so it answers ahead of "payload 1", and it shares the event
        // name with a declared handler to show that Detach leaves it in place.
        Messenger<int>.AddListener(WithPayload, other => calls.Add($"other {other}"));

        subscriptions.Attach();
        Messenger.Broadcast(Plain);
        Messenger<int>.Broadcast(WithPayload, 1);
        Messenger<string, int, float>.Broadcast(WithThree, "x", 2, 0.5f);
        Assert.Equal(["plain", "other 1", "payload 1", "three x 2 0.5"], calls);

        subscriptions.Detach();
        calls.Clear();
        Messenger<int>.Broadcast(WithPayload, 2);
        Assert.Equal(["other 2"], calls);
        // These two names are checked in the table and not by broadcasting, because a default
        // broadcast without listeners throws.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Plain));
        Assert.False(MessengerInternal.eventTable.ContainsKey(WithThree));
    }

    [Fact]
    public void Attaching_or_detaching_twice_is_the_same_as_once()
    {
        subscriptions.Attach();
        subscriptions.Attach();
        Messenger.Broadcast(Plain);
        Assert.Equal(["plain"], calls);

        subscriptions.Detach();
        // Removing from a name that is gone throws, so a second Detach that repeated the removals
        // would fail here.
        subscriptions.Detach();
        Assert.Empty(MessengerInternal.eventTable);

        // Attached again, it answers once more, as a component enabled after being disabled does.
        subscriptions.Attach();
        Messenger.Broadcast(Plain);
        Assert.Equal(["plain", "plain"], calls);
    }

    [Fact]
    public void The_bus_still_refuses_a_handler_of_another_signature_and_detach_cleans_up_the_rest()
    {
        Messenger<string>.AddListener(WithPayload, _ => { });

        var refused = Assert.Throws<MessengerInternal.ListenerException>(subscriptions.Attach);
        Assert.StartsWith("Attempting to add listener with inconsistent signature for event type TestPayload.", refused.Message);

        // The handler declared before the refused one was registered; detaching removes it.
        Assert.True(MessengerInternal.eventTable.ContainsKey(Plain));
        // Detach has to cope with an Attach that broke off halfway. Trying to remove the refused
        // int handler from the string event would throw in its turn.
        subscriptions.Detach();
        Assert.False(MessengerInternal.eventTable.ContainsKey(Plain));
    }

    [Fact]
    public void Event_names_are_read_when_attaching()
    {
        var name = "Early";
        var late = new Subscriptions(bus => bus.On(name, OnPlain));
        name = "Late";

        late.Attach();
        // The lambda captures the variable, so Attach sees "Late". Detach must use the name it
        // registered under: reading the variable again would give "Later", which the bus doesn't
        // know.
        name = "Later";
        Messenger.Broadcast("Late");
        late.Detach();

        Assert.Equal(["plain"], calls);
        Assert.Empty(MessengerInternal.eventTable);
    }

    [Fact]
    public void Handlers_are_only_declared_inside_the_declaration()
    {
        var outside = new Subscriptions(_ => { });
        Assert.Throws<InvalidOperationException>(() => outside.On(Plain, OnPlain));
    }

    private void OnPlain() => calls.Add("plain");

    private void OnPayload(int value) => calls.Add($"payload {value}");

    private void OnThree(string a, int b, float c) => calls.Add($"three {a} {b} {c}");
}
