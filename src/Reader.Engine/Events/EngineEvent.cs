namespace Reader.Engine;

/// <summary>An event without a value, such as a button's click.</summary>
public class EngineEvent : EngineEventBase
{
    private readonly List<Action> listeners = [];

    protected override Type? ArgumentType => null;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; persistent ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        InvokePersistent(null);
        foreach (var listener in listeners.ToArray())
        {
            InvokeSafely(listener, listener);
        }
    }
}
