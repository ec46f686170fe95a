namespace Reader.Bus;

/// <summary>
/// The bus handlers of one component, declared in one place. <see cref="Attach"/> runs the
/// declaration, which registers each handler and remembers it; <see cref="Detach"/> removes exactly
/// what was registered, so a handler cannot be added without also being removed. The declaration
/// runs anew on each attach: event names a component only learns when it wakes are read then.
/// Held in a readonly field: instantiating a template copies a component's other fields into the
/// copy, and a copy must not share its original's registrations.
/// </summary>
public sealed class Subscriptions(Action<Subscriptions> declare)
{
    private readonly List<(string EventType, Delegate Handler)> attached = [];

    public bool IsAttached { get; private set; }

    /// <summary>
    /// Registers every declared handler, in declared order. Attaching again while attached adds
    /// nothing, so a component enabled twice does not answer each broadcast twice.
    /// </summary>
    public void Attach()
    {
        if (IsAttached)
        {
            return;
        }

        // Set first: if the bus refuses a handler, the ones registered before it are still removed.
        IsAttached = true;
        declare(this);
    }

    /// <summary>Removes what <see cref="Attach"/> registered, in the same order; detaching again does nothing.</summary>
    public void Detach()
    {
        if (!IsAttached)
        {
            return;
        }

        IsAttached = false;
        var registered = attached.ToArray();
        attached.Clear();
        foreach (var (eventType, handler) in registered)
        {
            MessengerInternal.RemoveListener(eventType, handler);
        }
    }

    public Subscriptions On(string eventType, Action handler) => Add(eventType, handler);

    public Subscriptions On<T>(string eventType, Action<T> handler) => Add(eventType, handler);

    public Subscriptions On<T, U>(string eventType, Action<T, U> handler) => Add(eventType, handler);

    public Subscriptions On<T, U, V>(string eventType, Action<T, U, V> handler) => Add(eventType, handler);

    // The typed overloads fix the delegate type, so the bus's signature checks see what the
    // matching Messenger front would have passed.
    private Subscriptions Add(string eventType, Delegate handler)
    {
        if (!IsAttached)
        {
            throw new InvalidOperationException("Handlers are declared in the declaration that Attach runs, not outside it.");
        }

        MessengerInternal.AddListener(eventType, handler);
        attached.Add((eventType, handler));
        return this;
    }
}
