/*
 * Passes two arguments to the listeners of an event name, relying on MessengerInternal for the
 * table, the checks and the snapshot. The order of the type arguments counts: a listener added
 * through Messenger<int, string> does not match a broadcast through Messenger<string, int>, which
 * throws.
 */
namespace Reader.Bus;
/// <summary>Bus front for events with two payload arguments.</summary>
public static class Messenger<T, U>
{
    public static void AddListener(string eventType, Action<T, U> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T, U, TReturn> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    /// <summary>
    /// Throws if the name is unknown or its listeners have another delegate type; a handler of the
    /// right type that was not registered is ignored. Removing the last listener drops the name,
    /// which may then take a different signature.
    /// </summary>
    public static void RemoveListener(string eventType, Action<T, U> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T, U, TReturn> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T arg1, U arg2) =>
        Broadcast(eventType, arg1, arg2, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T arg1, U arg2, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Action<T, U>>(eventType))
        {
            callback(arg1, arg2);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T arg1, U arg2, Action<TReturn> returnCall) =>
        Broadcast(eventType, arg1, arg2, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T arg1, U arg2, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Func<T, U, TReturn>>(eventType))
        {
            returnCall(callback(arg1, arg2));
        }
    }
}
