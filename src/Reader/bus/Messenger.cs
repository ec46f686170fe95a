/*
 * Registers, removes and calls listeners for events that carry no data, with all state kept in the
 * table of MessengerInternal. A broadcast lets OnBroadcasting apply the mode, then calls a
 * snapshot of the listeners in registration order before returning. Action and Func<TReturn> are
 * different delegate types, so listeners of both kinds cannot share one event name.
 */
namespace Reader.Bus;
/// <summary>Bus front for events with no payload.</summary>
public static class Messenger
{
    public static void AddListener(string eventType, Action handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<TReturn> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<TReturn> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType) =>
        Broadcast(eventType, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Action>(eventType))
        {
            callback();
        }
    }

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCall) =>
        Broadcast(eventType, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Func<TReturn>>(eventType))
        {
            // Each result is handed over before the next listener runs; an exception from either
            // call leaves the later listeners uncalled.
            returnCall(callback());
        }
    }
}
