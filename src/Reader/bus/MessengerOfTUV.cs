/*
 * Passes three arguments to the listeners of an event name, with registration, checks and snapshot
 * left to MessengerInternal. The overloads without a mode use DEFAULT_MODE, which throws when the
 * name has no entry in the table.
 */
namespace Reader.Bus;
/// <summary>Bus front for events with three payload arguments.</summary>
public static class Messenger<T, U, V>
{
    public static void AddListener(string eventType, Action<T, U, V> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T, U, V, TReturn> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T, U, V> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T, U, V, TReturn> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T arg1, U arg2, V arg3) =>
        Broadcast(eventType, arg1, arg2, arg3, MessengerInternal.DEFAULT_MODE);

    /// <summary>
    /// With DONT_REQUIRE_LISTENER an unknown name yields an empty snapshot and the call does
    /// nothing. The signature check still applies in that mode, so listeners of another delegate
    /// type make it throw.
    /// </summary>
    public static void Broadcast(string eventType, T arg1, U arg2, V arg3, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Action<T, U, V>>(eventType))
        {
            callback(arg1, arg2, arg3);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T arg1, U arg2, V arg3, Action<TReturn> returnCall) =>
        Broadcast(eventType, arg1, arg2, arg3, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T arg1, U arg2, V arg3, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        // returnCall runs once per listener, in registration order, and not at all when the
        // snapshot is empty; results are not combined.
        foreach (var callback in MessengerInternal.GetInvocationList<Func<T, U, V, TReturn>>(eventType))
        {
            returnCall(callback(arg1, arg2, arg3));
        }
    }
}
