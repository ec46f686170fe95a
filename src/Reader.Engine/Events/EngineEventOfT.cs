namespace Reader.Engine;

/// <summary>An event that passes a value, such as a slider's new value.</summary>
public class EngineEvent<T> : EngineEventBase
{
    private readonly List<Action<T>> listeners = [];

    protected override Type? ArgumentType => typeof(T);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes the listeners added in code; persistent ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        InvokePersistent(value);
        foreach (var listener in listeners.ToArray())
        {
            InvokeSafely(listener, () => listener(value));
        }
    }
}
