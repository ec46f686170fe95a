/*
 * Exercises the Messenger fronts, which take different numbers of payload types, and the one table
 * in MessengerInternal that they share, keyed by event name. Handlers append to the calls list, so
 * a test registers them, broadcasts, and compares the list with the expected texts in order.
 * Misuse is driven by theory tables whose rows pair an action with the exception it must raise.
 * The table is static and outlives a test, so the constructor has to empty it before anything is
 * registered.
 */
using Reader.Bus;
namespace Reader.Tests.Bus;

public sealed class MessengerTests
{
    private const string Name = "TestEvent";

    private readonly List<string> calls = [];

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this runs before all of
    /// them. Without it, a handler left under "TestEvent" would change the signature or the
    /// listener count that the next test meets.
    /// </summary>
    public MessengerTests() => MessengerInternal.Reset();

    /// <summary>
    /// The actions are only stored here and run inside the theory method, after the constructor's
    /// reset, so a row starts with an empty table whatever ran before it. Messages are compared
    /// whole, so a change of wording in the bus has to be repeated here.
    /// </summary>
    public static TheoryData<string, Action, Type, string> Misuse => new()
    {
        {
            "adding a one-argument handler next to a payload-less one",
            () =>
            {
                Messenger.AddListener(Name, Nop);
                // The first listener fixes the signature for the name, whichever front it came
                // through. The message prints runtime type names, hence Int32 and not int.
                Messenger<int>.AddListener(Name, NopInt);
            },
            typeof(MessengerInternal.ListenerException),
            "Attempting to add listener with inconsistent signature for event type TestEvent. Current listeners have type Action and listener being added has type Action<Int32>"
        },
        {
            "removing from a name that only got an empty callback",
            () =>
            {
                // Going to MessengerInternal directly with null leaves the name in the table with
                // no delegate to compare against. That must be told apart from a name that is
                // absent, which has its own message below.
                MessengerInternal.AddListener(Name, null);
                Messenger.RemoveListener(Name, Nop);
            },
            typeof(MessengerInternal.ListenerException),
            "Attempting to remove listener with for event type TestEvent but current listener is null."
        },
        {
            "removing a handler of another signature",
            () =>
            {
                Messenger<string, float>.AddListener(Name, NopStringFloat);
                Messenger.RemoveListener(Name, Nop);
            },
            typeof(MessengerInternal.ListenerException),
            "Attempting to remove listener with inconsistent signature for event type TestEvent. Current listeners have type Action<String, Single> and listener being removed has type Action"
        },
        {
            "removing under a name nobody registered",
            () => Messenger.RemoveListener(Name, Nop),
            typeof(MessengerInternal.ListenerException),
            "Attempting to remove listener for type TestEvent but Messenger doesn't know about this event type."
        },
        {
            "a default-mode broadcast nobody listens to",
            () => Messenger.Broadcast(Name),
            typeof(MessengerInternal.BroadcastException),
            "Broadcasting message TestEvent but no listener found."
        },
        {
            "a required broadcast with a payload nobody listens to",
            () => Messenger<int, int, int>.Broadcast(Name, 1, 2, 3, MessengerMode.REQUIRE_LISTENER),
            typeof(MessengerInternal.BroadcastException),
            "Broadcasting message TestEvent but no listener found."
        },
        {
            "broadcasting through a front with other payload types",
            () =>
            {
                Messenger<int>.AddListener(Name, NopInt);
                // DONT_REQUIRE_LISTENER forgives only a missing name. Here the name exists with an
                // Action<int>, so a string broadcast is still an error.
                Messenger<string>.Broadcast(Name, "x", MessengerMode.DONT_REQUIRE_LISTENER);
            },
            typeof(MessengerInternal.BroadcastException),
            "Broadcasting message TestEvent but listeners have a different signature than the broadcaster."
        },
        {
            "broadcasting to a name that holds only an empty callback",
            () =>
            {
                MessengerInternal.AddListener(Name, null);
                // The name is present, so the default mode's search for a listener succeeds and
                // the failure is reported as a signature mismatch, not as "no listener found".
                Messenger.Broadcast(Name);
            },
            typeof(MessengerInternal.BroadcastException),
            "Broadcasting message TestEvent but listeners have a different signature than the broadcaster."
        },
        {
            "a value-returning broadcast to plain handlers",
            () =>
            {
                Messenger<int>.AddListener(Name, NopInt);
                // The type argument asks for handlers that return an int, while NopInt returns
                // nothing. The same payload type is therefore not enough to match.
                Messenger<int>.Broadcast<int>(Name, 1, _ => { });
            },
            typeof(MessengerInternal.BroadcastException),
            "Broadcasting message TestEvent but listeners have a different signature than the broadcaster."
        },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_throws_the_fixed_message(string situation, Action misuse, Type exceptionType, string message)
    {
        // This overload demands exactly the given type; a derived exception would fail the test.
        var thrown = Assert.Throws(exceptionType, misuse);
        Assert.True(thrown.Message == message, $"{situation}: {thrown.Message}");
    }

    [Fact]
    public void A_failed_registration_keeps_the_existing_one()
    {
        Messenger.AddListener(Name, () => calls.Add("kept"));
        // The rejected add must leave the stored handlers untouched. Had NopInt slipped in, the
        // broadcast below would throw for mixed signatures instead of recording "kept".
        Assert.Throws<MessengerInternal.ListenerException>(() => Messenger<int>.AddListener(Name, NopInt));

        Messenger.Broadcast(Name);
        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void A_signature_mismatch_is_found_before_any_handler_runs()
    {
        // Only reachable by going around the fronts, but the broadcast must still call nobody.
        MessengerInternal.eventTable[Name] = [(Action)(() => calls.Add("first")), (Action<int>)NopInt];

        // The matching handler stands first on purpose: if signatures were checked one by one
        // between the calls, "first" would be recorded before the mismatch was met. The empty list
        // proves that the whole set is checked beforehand.
        Assert.Throws<MessengerInternal.BroadcastException>(() => Messenger.Broadcast(Name));
        Assert.Empty(calls);
    }

    /// <summary>
    /// Each row uses a pair that C# variance would let through: an Action&lt;object&gt; converts to
    /// Action&lt;string&gt;, and a Func&lt;int, string&gt; to Func&lt;int, object&gt;. A plain type
    /// test in the bus would accept them, so these rows hold it to exact delegate types. The
    /// register action receives the list as an argument because a static member can't reach the
    /// instance field.
    /// </summary>
    public static TheoryData<string, Action<List<string>>, Action> RelatedPayloads => new()
    {
        { "a string broadcast to object handlers", c => Messenger<object>.AddListener(Name, _ => c.Add("object")), () => Messenger<string>.Broadcast(Name, "x") },
        { "a derived payload to base-class handlers", c => Messenger<Exception, int>.AddListener(Name, (_, _) => c.Add("base")), () => Messenger<IOException, int>.Broadcast(Name, new IOException(), 1) },
        { "a value-returning broadcast asking for less than its handlers return", c => Messenger<int>.AddListener<string>(Name, _ => { c.Add("func"); return "r"; }), () => Messenger<int>.Broadcast<object>(Name, 1, _ => { }) },
    };

    [Theory]
    [MemberData(nameof(RelatedPayloads))]
    public void A_broadcast_with_related_but_other_payload_types_reaches_no_handler(string situation, Action<List<string>> register, Action broadcast)
    {
        register(calls);

        var thrown = Assert.Throws<MessengerInternal.BroadcastException>(broadcast);

        Assert.True(thrown.Message == "Broadcasting message TestEvent but listeners have a different signature than the broadcaster.", situation);
        Assert.Empty(calls);
    }

    [Fact]
    public void An_optional_broadcast_without_listeners_does_nothing()
    {
        Messenger.Broadcast(Name, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger<string, int>.Broadcast(Name, "x", 1, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger<int>.Broadcast<bool>(Name, 1, _ => calls.Add("result"), MessengerMode.DONT_REQUIRE_LISTENER);

        Assert.Empty(calls);
        // Looking a name up must not add it, since an absent name is how the bus recognises an
        // event without listeners.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Name));
    }

    [Fact]
    public void Payloads_reach_each_listener_in_registration_order()
    {
        Messenger<string, int, float>.AddListener(Name, (a, b, c) => calls.Add($"first {a} {b} {c}"));
        Messenger<string, int, float>.AddListener(Name, (a, b, c) => calls.Add($"second {a} {b} {c}"));

        Messenger<string, int, float>.Broadcast(Name, "x", 2, 0.5f);

        Assert.Equal(["first x 2 0.5", "second x 2 0.5"], calls);
    }

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_one_removal_leaves_one()
    {
        var target = new Recorder(calls, "a");
        Messenger<int>.AddListener(Name, target.On);
        Messenger<int>.AddListener(Name, target.On);

        Messenger<int>.Broadcast(Name, 1);
        // Each mention of target.On creates a new delegate object, so removal has to match by
        // equality of method and target, not by reference. One of the two equal entries goes,
        // which leaves a single "a2" for the second broadcast.
        Messenger<int>.RemoveListener(Name, target.On);
        Messenger<int>.Broadcast(Name, 2);

        Assert.Equal(["a1", "a1", "a2"], calls);
    }

    [Fact]
    public void Removal_takes_the_most_recent_entry_with_the_same_operation_and_target()
    {
        var a = new Recorder(calls, "a");
        var b = new Recorder(calls, "b");
        Messenger<int>.AddListener(Name, a.On);
        Messenger<int>.AddListener(Name, b.On);
        Messenger<int>.AddListener(Name, a.On);
        Messenger<int>.AddListener(Name, b.On);

        // A new delegate for the same method on another target is a different listener.
        Messenger<int>.RemoveListener(Name, new Recorder(calls, "a").On);
        // The entries are a, b, a, b. Taking the latest a leaves a, b, b and so "a0", "b0", "b0";
        // taking the earliest would leave b, a, b and a different order.
        Messenger<int>.RemoveListener(Name, a.On);
        Messenger<int>.Broadcast(Name, 0);

        Assert.Equal(["a0", "b0", "b0"], calls);
    }

    [Fact]
    public void Removing_an_unknown_handler_of_the_right_signature_changes_nothing()
    {
        Messenger.AddListener(Name, () => calls.Add("kept"));

        // Nop has the right signature but was not registered. This case is silently ignored,
        // unlike a wrong signature or an unknown name, which both throw.
        Messenger.RemoveListener(Name, Nop);
        Messenger.Broadcast(Name);

        Assert.Equal(["kept"], calls);
    }

    [Fact]
    public void Removing_the_last_handler_deletes_the_name()
    {
        Messenger.AddListener(Name, Nop);
        Messenger.RemoveListener(Name, Nop);

        // An emptied name leaves the table altogether, so a further removal and a required
        // broadcast both report it as if it had never been registered.
        Assert.False(MessengerInternal.eventTable.ContainsKey(Name));
        var removal = Assert.Throws<MessengerInternal.ListenerException>(() => Messenger.RemoveListener(Name, Nop));
        Assert.Contains("doesn't know about this event type", removal.Message);
        var broadcast = Assert.Throws<MessengerInternal.BroadcastException>(() => Messenger.Broadcast(Name, MessengerMode.REQUIRE_LISTENER));
        Assert.Equal("Broadcasting message TestEvent but no listener found.", broadcast.Message);
    }

    [Fact]
    public void Changes_made_inside_a_broadcast_apply_from_the_next_broadcast_on()
    {
        // Declared before it is assigned so that the lambda can refer to itself; by the time the
        // handler runs, the variable holds the same delegate that was registered.
        Action? self = null;
        self = () =>
        {
            calls.Add("self-removing");
            Messenger.RemoveListener(Name, self!);
            Messenger.AddListener(Name, () => calls.Add("added inside"));
        };
        Messenger.AddListener(Name, self);
        Messenger.AddListener(Name, () => calls.Add("stays"));

        // The running broadcast keeps to the handlers present when it began. Removing the first
        // one must not make it skip "stays", and the newly added one must wait.
        Messenger.Broadcast(Name);
        Assert.Equal(["self-removing", "stays"], calls);

        calls.Clear();
        // The table now holds "stays" and then the added handler. The self-removing one is gone,
        // so no second copy gets added.
        Messenger.Broadcast(Name);
        Assert.Equal(["stays", "added inside"], calls);
    }

    [Fact]
    public void A_handler_may_broadcast_and_the_outer_broadcast_goes_on()
    {
        Messenger.AddListener(Name, () =>
        {
            calls.Add("outer first");
            // The nested broadcast runs to its end before this handler returns, which puts "inner
            // payload" between the two outer entries. It must not disturb the position of the
            // outer one.
            Messenger<string>.Broadcast("Inner", "payload");
        });
        Messenger.AddListener(Name, () => calls.Add("outer second"));
        Messenger<string>.AddListener("Inner", text => calls.Add("inner " + text));

        Messenger.Broadcast(Name);

        Assert.Equal(["outer first", "inner payload", "outer second"], calls);
    }

    [Fact]
    public void An_exception_in_a_listener_ends_the_broadcast_and_reaches_the_broadcaster()
    {
        Messenger.AddListener(Name, () => throw new InvalidOperationException("handler failed"));
        Messenger.AddListener(Name, () => calls.Add("not reached"));

        // The handler's exception has to arrive unwrapped, as Assert.Throws checks for the exact
        // type, and the second listener is not called.
        var thrown = Assert.Throws<InvalidOperationException>(() => Messenger.Broadcast(Name));

        Assert.Equal("handler failed", thrown.Message);
        Assert.Empty(calls);
    }

    [Fact]
    public void Value_returning_broadcast_hands_each_result_over_before_the_next_listener()
    {
        Messenger<int, int>.AddListener<int>(Name, Sum);
        Messenger<int, int>.AddListener(Name, (a, b) =>
        {
            calls.Add("product");
            return a * b;
        });

        // Sum gives 3 + 4 = 7, and the callback records it before the second handler writes
        // "product" and returns 12. Collecting the results first would put "product" ahead of "=
        // 7". With Sum removed, the next broadcast yields only 2 * 5 = 10.
        Messenger<int, int>.Broadcast<int>(Name, 3, 4, result => calls.Add($"= {result}"));
        Messenger<int, int>.RemoveListener<int>(Name, Sum);
        Messenger<int, int>.Broadcast<int>(Name, 2, 5, result => calls.Add($"= {result}"));

        Assert.Equal(["= 7", "product", "= 12", "product", "= 10"], calls);
    }

    private static int Sum(int a, int b) => a + b;

    /// <summary>
    /// A named method and not a lambda, so that adding and removing it in separate places yields
    /// equal delegates.
    /// </summary>
    private static void Nop()
    {
    }

    private static void NopInt(int value)
    {
    }

    private static void NopStringFloat(string text, float value)
    {
    }

    /// <summary>
    /// Its instance method gives delegates a target, so tests can tell two listeners with the same
    /// method apart. Name and value are joined as text: "a" and 1 become "a1".
    /// </summary>
    private sealed class Recorder(List<string> calls, string name)
    {
        public void On(int value) => calls.Add(name + value);
    }
}
