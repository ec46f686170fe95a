/*
 * Carries one argument from a broadcaster to its listeners, through the same table in
 * MessengerInternal that the other fronts use. Event names are therefore shared between fronts,
 * and T is part of the delegate type that registration and broadcast compare. A broadcast checks
 * the mode, takes a snapshot and passes the same arg1 to each listener in turn.
 */
namespace Reader.Bus;
/// <summary>Bus front for events with one payload argument.</summary>
public static class Messenger<T>
{
    public static void AddListener(string eventType, Action<T> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void AddListener<TReturn>(string eventType, Func<T, TReturn> handler) =>
        MessengerInternal.AddListener(eventType, handler);

    public static void RemoveListener(string eventType, Action<T> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void RemoveListener<TReturn>(string eventType, Func<T, TReturn> handler) =>
        MessengerInternal.RemoveListener(eventType, handler);

    public static void Broadcast(string eventType, T arg1) =>
        Broadcast(eventType, arg1, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast(string eventType, T arg1, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        // The snapshot is complete before the first call, so a mismatch throws with no listener
        // called: Messenger<int> broadcasting here to a Func<int, bool> listener is one such case.
        foreach (var callback in MessengerInternal.GetInvocationList<Action<T>>(eventType))
        {
            callback(arg1);
        }
    }

    public static void Broadcast<TReturn>(string eventType, T arg1, Action<TReturn> returnCall) =>
        Broadcast(eventType, arg1, returnCall, MessengerInternal.DEFAULT_MODE);

    public static void Broadcast<TReturn>(string eventType, T arg1, Action<TReturn> returnCall, MessengerMode mode)
    {
        MessengerInternal.OnBroadcasting(eventType, mode);
        foreach (var callback in MessengerInternal.GetInvocationList<Func<T, TReturn>>(eventType))
        {
            returnCall(callback(arg1));
        }
    }
}
