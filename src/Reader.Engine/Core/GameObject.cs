namespace Reader.Engine;

/// <summary>
/// A node of the world: a name, a <see cref="RectTransform"/> placing it in its parent, and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private readonly RectTransform transform;
    private bool activeSelf = true;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, EngineCore.Require(), ObjectKind.Live)
    {
    }

    internal GameObject(string name, EngineCore core, ObjectKind kind, bool detached = false)
    {
        SetNameUnchecked(name);
        Core = core;
        Kind = kind;
        transform = new RectTransform();
        transform.Attach(this);
        components.Add(transform);
        if (kind == ObjectKind.Live && !detached)
        {
            core.Scenes.ActiveScene.AddRoot(this);
            RefreshActiveInHierarchy();
        }
    }

    internal EngineCore Core { get; }

    /// <summary>Template prototypes are never awake: they only serve as the source of copies.</summary>
    internal ObjectKind Kind { get; }

    /// <summary>While a copy is assembled its hooks are held back so they all see a finished tree.</summary>
    internal bool UnderConstruction { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>The scene that holds this object's root; null for prototypes and objects being torn down.</summary>
    internal Scene? Scene { get; set; }

    /// <summary>The template this object is a copy of; it stays loaded while the copy lives, so the next copy is not parsed again.</summary>
    internal Template? SourceTemplate { get; set; }

    // The list itself, not an interface: the UI walks every component of every object several
    // times a frame, and a foreach over an interface boxes its enumerator each time.
    internal List<Component> ComponentList => components;

    public RectTransform Transform
    {
        get
        {
            ThrowIfDestroyed();
            return transform;
        }
    }

    internal RectTransform TransformUnchecked => transform;

    internal bool ActiveSelfUnchecked => activeSelf;

    /// <summary>Sets the flag without running hooks: for objects whose hooks have not begun.</summary>
    internal void SetActiveSelfQuietly(bool value) => activeSelf = value;

    public bool ActiveSelf
    {
        get
        {
            ThrowIfDestroyed();
            return activeSelf;
        }
    }

    public bool ActiveInHierarchy
    {
        get
        {
            ThrowIfDestroyed();
            return ActiveInHierarchyUnchecked;
        }
    }

    internal bool ActiveInHierarchyUnchecked { get; private set; }

    private string? path;
    private int pathVersion;

    /// <summary>Names from the root down, joined with '/': how logs point at an object.</summary>
    public string Path
    {
        get
        {
            var version = HierarchyVersion.Current;
            if (path is null || pathVersion != version)
            {
                path = JoinPath();
                pathVersion = version;
            }

            return path;
        }
    }

    private string JoinPath()
    {
        var parts = new List<string>();
        for (var t = TransformUnchecked; t is not null; t = t.ParentUnchecked)
        {
            parts.Add(t.GameObjectUnchecked.Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        }

        if (type == typeof(RectTransform))
        {
            throw new InvalidOperationException($"'{Path}' already has its RectTransform; an object has exactly one.");
        }

        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        UiStructureVersion.Changed();
        if (component is Behaviour behaviour)
        {
            Core.Lifecycle.Register(behaviour);
            if (ActiveInHierarchyUnchecked)
            {
                Core.Lifecycle.Activate(behaviour);
            }
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        ThrowIfDestroyed();

        // By index: scripts ask for components every frame, and the list's enumerator costs more
        // than the search in code shared between component types.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        return components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        ThrowIfDestroyed();
        return [.. components.Where(c => !c.IsDestroyed).OfType<T>()];
    }

    /// <summary>Depth first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class =>
        EnumerateInChildren<T>(includeInactive).FirstOrDefault();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class =>
        [.. EnumerateInChildren<T>(includeInactive)];

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        ThrowIfDestroyed();
        for (var t = TransformUnchecked; t is not null; t = t.ParentUnchecked)
        {
            var go = t.GameObjectUnchecked;
            if (!includeInactive && !go.ActiveInHierarchyUnchecked && go.Kind == ObjectKind.Live)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal IEnumerable<T> EnumerateInChildren<T>(bool includeInactive)
        where T : class
    {
        ThrowIfDestroyed();
        var stack = new Stack<GameObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed)
            {
                continue;
            }

            // Prototypes are never active, so looking inside them ignores activity.
            if (!includeInactive && go.Kind == ObjectKind.Live && !go.ActiveInHierarchyUnchecked)
            {
                continue;
            }

            foreach (var c in go.components.ToArray())
            {
                if (c is T match && !c.IsDestroyed)
                {
                    yield return match;
                }
            }

            var children = go.TransformUnchecked.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i].GameObjectUnchecked);
            }
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        UiStructureVersion.Changed();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchyUnchecked = false;
        UiStructureVersion.Changed();
    }

    /// <summary>
    /// Recomputes activity for this subtree and runs Awake/OnEnable/OnDisable where it changed,
    /// parents before children.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = TransformUnchecked.ParentUnchecked;
        var parentActive = parent is null || parent.GameObjectUnchecked.ActiveInHierarchyUnchecked;
        var now = Kind == ObjectKind.Live && !IsDestroyed && !UnderConstruction && activeSelf && parentActive;
        if (now == ActiveInHierarchyUnchecked)
        {
            return;
        }

        ActiveInHierarchyUnchecked = now;
        UiStructureVersion.Changed();
        if (now)
        {
            foreach (var c in components.ToArray())
            {
                if (c is Behaviour b && ActiveInHierarchyUnchecked && !b.IsDestroyed)
                {
                    Core.Lifecycle.Activate(b);
                }
            }
        }
        else
        {
            foreach (var c in components.ToArray())
            {
                if (c is Behaviour b && !b.IsDestroyed)
                {
                    Lifecycle.Deactivate(b);
                }
            }
        }

        foreach (var child in TransformUnchecked.ChildList.ToArray())
        {
            child.GameObjectUnchecked.RefreshActiveInHierarchy();
        }
    }

    private protected override string DescribeForError() => Path;
}

internal enum ObjectKind
{
    Live,
    Prototype,
}
