namespace Reader.Engine;

/// <summary>A piece of behaviour or data attached to exactly one <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    protected Component() => DrawsOverChildren = this is UI.IDrawsOverChildren;

    /// <summary>
    /// Asked once, not each frame: the draw walk asks it of every component of every object, and
    /// the type test behind it is dear when the answer is no.
    /// </summary>
    internal bool DrawsOverChildren { get; }

    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return GameObjectUnchecked;
        }
    }

    public RectTransform Transform => GameObject.Transform;

    internal GameObject GameObjectUnchecked =>
        owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object; create components with AddComponent.");

    internal bool IsAttached => owner is not null;

    internal virtual void Attach(GameObject gameObject)
    {
        owner = gameObject;
        SetNameUnchecked(gameObject.Name);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        UiStructureVersion.Changed();
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    private protected override string DescribeForError() =>
        owner is null ? GetType().Name : $"{owner.Path}:{GetType().Name}";

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}
