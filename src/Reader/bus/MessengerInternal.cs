using System.Globalization;
using Reader.Engine.Hosting;

namespace Reader.Bus;
/// <summary>
/// The process-wide table of the bus and the checks every front runs before it touches it.
/// Each event name keeps its listeners in registration order; all of them share one delegate type,
/// so a broadcaster and its listeners always agree on the payload.
/// </summary>
public static class MessengerInternal
{
    public static readonly MessengerMode DEFAULT_MODE = MessengerMode.REQUIRE_LISTENER;

    internal static readonly Dictionary<string, List<Delegate>> eventTable = new(StringComparer.Ordinal);

    static MessengerInternal() => EngineStatics.ResetHooks.Add(Reset);

    /// <summary>Registers <paramref name="callback"/>; an empty (null) callback only creates the entry.</summary>
    public static void AddListener(string eventType, Delegate? callback)
    {
        OnListenerAdding(eventType, callback);
        if (callback is not null)
        {
            eventTable[eventType].Add(callback);
        }
    }

    /// <summary>Removes the most recent registration equal to <paramref name="handler"/>, if there is one.</summary>
    public static void RemoveListener(string eventType, Delegate handler)
    {
        OnListenerRemoving(eventType, handler);
        var listeners = eventTable[eventType];
        var index = listeners.FindLastIndex(listener => listener.Equals(handler));
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }

        OnListenerRemoved(eventType);
    }

    /// <summary>
    /// A snapshot of the listeners of <paramref name="eventType"/>: handlers that register or remove
    /// during the broadcast change the table, never the array being called.
    /// </summary>
    public static T[] GetInvocationList<T>(string eventType)
        where T : Delegate
    {
        if (!eventTable.TryGetValue(eventType, out var listeners))
        {
            return [];
        }

        if (listeners.Count == 0)
        {
            throw CreateBroadcastSignatureException(eventType);
        }

        // The exact type, as registration compares it: a cast would let variance pass an
        // Action<object> listener to a Messenger<string> broadcast.
        var snapshot = new T[listeners.Count];
        for (var i = 0; i < listeners.Count; i++)
        {
            snapshot[i] = listeners[i].GetType() == typeof(T) ? (T)listeners[i] : throw CreateBroadcastSignatureException(eventType);
        }

        return snapshot;
    }

    public static void OnListenerAdding(string eventType, Delegate? listenerBeingAdded)
    {
        if (!eventTable.TryGetValue(eventType, out var listeners))
        {
            listeners = [];
            eventTable.Add(eventType, listeners);
        }

        if (listenerBeingAdded is not null && listeners.Count > 0 && listeners[0].GetType() != listenerBeingAdded.GetType())
        {
            throw new ListenerException(string.Format(
                CultureInfo.InvariantCulture,
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                eventType,
                DelegateSignature.Name(listeners[0].GetType()),
                DelegateSignature.Name(listenerBeingAdded.GetType())));
        }
    }

    public static void OnListenerRemoving(string eventType, Delegate listenerBeingRemoved)
    {
        ArgumentNullException.ThrowIfNull(listenerBeingRemoved);
        if (!eventTable.TryGetValue(eventType, out var listeners))
        {
            throw new ListenerException(string.Format(
                CultureInfo.InvariantCulture,
                "Attempting to remove listener for type {0} but Messenger doesn't know about this event type.",
                eventType));
        }

        if (listeners.Count == 0)
        {
            throw new ListenerException(string.Format(
                CultureInfo.InvariantCulture,
                "Attempting to remove listener with for event type {0} but current listener is null.",
                eventType));
        }

        if (listeners[0].GetType() != listenerBeingRemoved.GetType())
        {
            throw new ListenerException(string.Format(
                CultureInfo.InvariantCulture,
                "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}",
                eventType,
                DelegateSignature.Name(listeners[0].GetType()),
                DelegateSignature.Name(listenerBeingRemoved.GetType())));
        }
    }

    public static void OnListenerRemoved(string eventType)
    {
        if (eventTable.TryGetValue(eventType, out var listeners) && listeners.Count == 0)
        {
            eventTable.Remove(eventType);
        }
    }

    public static void OnBroadcasting(string eventType, MessengerMode mode)
    {
        if (mode == MessengerMode.REQUIRE_LISTENER && !eventTable.ContainsKey(eventType))
        {
            throw new BroadcastException(string.Format(CultureInfo.InvariantCulture, "Broadcasting message {0} but no listener found.", eventType));
        }
    }

    public static BroadcastException CreateBroadcastSignatureException(string eventType) =>
        new(string.Format(
            CultureInfo.InvariantCulture,
            "Broadcasting message {0} but listeners have a different signature than the broadcaster.",
            eventType));

    /// <summary>Forgets every registration; a new engine host starts with an empty bus.</summary>
    internal static void Reset() => eventTable.Clear();

    public class ListenerException(string msg) : Exception(msg);

    public class BroadcastException(string msg) : Exception(msg);
}
