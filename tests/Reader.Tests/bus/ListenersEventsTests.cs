/*
 * Checks the component that logs bus events as warnings, and the life of the static listener table
 * behind the bus. A table pairs each event name with a broadcast of the matching payload type; the
 * first test runs through it and compares the names with the host's warnings. The other tests
 * cover what outlives what: the trace survives its game object, but listeners do not survive the
 * creation of a new host.
 */
using ModelBook;
using Reader.Bus;
using Reader.Engine;
using Reader.Engine.Hosting.Headless;
using Scene = ModelBook.Scene;

namespace Reader.Tests.Bus;

public sealed class ListenersEventsTests : IDisposable
{
    /// <summary>
    /// Creating the host empties the bus, so listeners left by an earlier test cannot add warnings
    /// here.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Every traced event, broadcast the way the reader does, with its payload type.</summary>
    private static readonly (string Name, Action Broadcast)[] Traced =
    [
        (Game_Events.USER_REQUEST_OPEN_MAINMENU, () => Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU)),
        (Game_Events.PLAYER_START_FRAME, () => Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, new Frame())),
        (Game_Events.PLAYER_END_FRAME, () => Messenger<Frame>.Broadcast(Game_Events.PLAYER_END_FRAME, new Frame())),
        (Game_Events.PLAYER_START_SCENE, () => Messenger<Scene>.Broadcast(Game_Events.PLAYER_START_SCENE, new Scene())),
        (Game_Events.PLAYER_END_SCENE, () => Messenger<Scene>.Broadcast(Game_Events.PLAYER_END_SCENE, new Scene())),
        (Game_Events.PLAYER_START_SITUATION, () => Messenger<Situation>.Broadcast(Game_Events.PLAYER_START_SITUATION, new Situation())),
        (Game_Events.PLAYER_END_SITUATION, () => Messenger<Situation>.Broadcast(Game_Events.PLAYER_END_SITUATION, new Situation())),
        (Game_Events.PLAYER_START_SCENARIO, () => Messenger<Scenario>.Broadcast(Game_Events.PLAYER_START_SCENARIO, new Scenario())),
        (Game_Events.PLAYER_END_SCENARIO, () => Messenger<Scenario>.Broadcast(Game_Events.PLAYER_END_SCENARIO, new Scenario())),
        (Game_Events.REQUEST_OPEN_SITUATIONS, () => Messenger<Scenario>.Broadcast(Game_Events.REQUEST_OPEN_SITUATIONS, new Scenario())),
        (Game_Events.REQUEST_CLOSE_SITUATIONS, () => Messenger.Broadcast(Game_Events.REQUEST_CLOSE_SITUATIONS)),
        (Game_Events.USER_REQUEST_CONTINUE, () => Messenger.Broadcast(Game_Events.USER_REQUEST_CONTINUE)),
        (Game_Events.USER_REQUEST_NEW_GAME, () => Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME)),
        (Game_Events.USER_REQUEST_NEXT_FRAME, () => Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_FRAME)),
        (Game_Events.USER_REQUEST_PREV_FRAME, () => Messenger.Broadcast(Game_Events.USER_REQUEST_PREV_FRAME)),
        (Game_Events.USER_SELECTED_SITUATION, () => Messenger<Situation>.Broadcast(Game_Events.USER_SELECTED_SITUATION, new Situation())),
        (Game_Events.REQUEST_CLOSE_All, () => Messenger<List<string>>.Broadcast(Game_Events.REQUEST_CLOSE_All, [])),
        (Game_Events.PLAYER_END, () => Messenger.Broadcast(Game_Events.PLAYER_END)),
    ];

    [Fact]
    public void Each_traced_event_logs_its_name_as_a_warning()
    {
        new GameObject("Diagnostics").AddComponent<ListenersEvents>();
        // Drops whatever was logged during setup, because the warnings are later compared as a
        // whole.
        host.ClearLog();

        // Broadcasts in the default mode: each one also proves that the trace is a listener.
        foreach (var (_, broadcast) in Traced)
        {
            broadcast();
        }

        // Order and count both matter: an event logged twice, or out of turn, fails as surely as a
        // missing one.
        Assert.Equal(Traced.Select(e => e.Name), host.Warnings);
    }

    [Fact]
    public void The_trace_outlives_its_object_and_a_second_one_traces_twice()
    {
        var first = new GameObject("Diagnostics");
        first.AddComponent<ListenersEvents>();
        EngineObject.Destroy(first);
        // The step lets the destruction take effect before the second trace is added.
        host.Step();
        new GameObject("Diagnostics again").AddComponent<ListenersEvents>();
        host.ClearLog();

        Messenger<Frame>.Broadcast(Game_Events.PLAYER_END_FRAME, new Frame());
        Messenger<Frame>.Broadcast(Game_Events.PLAYER_START_FRAME, new Frame());

        // Two traces are now listening, so each broadcast leaves two equal lines; a trace removed
        // with its object would leave one. The texts are the constants' values, not their
        // identifiers.
        Assert.Equal(["Player_EndFrame", "Player_EndFrame", "Player_StartFrame", "Player_StartFrame"], host.Warnings);
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_bus()
    {
        // This listener is never removed, and the table is static, so it would stay for whatever
        // uses the bus next.
        Messenger.AddListener("Leftover", () => { });

        // The first host is still alive at this point: creating another one clears the table for
        // both, so a test that needs its listeners must add them after its last host.
        using var next = new HeadlessHost();

        Assert.Empty(MessengerInternal.eventTable);
    }
}
