namespace Reader.Engine;

/// <summary>
/// Base of everything that lives in the engine's world. A destroyed object refuses further use,
/// so a stale reference fails loudly instead of acting on a ghost.
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public string Name
    {
        get => name;
        set
        {
            ThrowIfDestroyed();
            SetNameUnchecked(value);
        }
    }

    /// <summary>True once the object has gone at the end of the frame it was destroyed in.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Lets stale-reference checks read naturally: <c>if (panel) ...</c>.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    private protected void SetNameUnchecked(string value)
    {
        name = value ?? string.Empty;
        HierarchyVersion.Changed();
    }

    private protected void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException($"{GetType().Name} '{DescribeForError()}' was destroyed and cannot be used any more.");
        }
    }

    private protected virtual string DescribeForError() => name;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Copies a live object or a template's root (with its subtree) under a parent.</summary>
    public static GameObject Instantiate(GameObject original, RectTransform? parent = null) =>
        ObjectCloner.Instantiate(original, parent);

    /// <summary>Copies the object that carries the component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T componentOnOriginal, RectTransform? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(componentOnOriginal);
        return ObjectCloner.InstantiateComponent(componentOnOriginal, parent);
    }

    /// <summary>A live copy of a template's tree under the parent.</summary>
    public static GameObject Instantiate(Template template, RectTransform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent);
    }

    /// <summary>Destroys the object at the end of the current frame; destroying twice is harmless.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineCore.Require().Destroyer.Enqueue(obj);
    }

    /// <summary>Destroys the object at the end of the first frame at least <paramref name="seconds"/> later.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineCore.Require().Destroyer.EnqueueAfter(obj, seconds);
    }

    /// <summary>The first component of the type on an active object of a loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class =>
        FirstFound<T>.In(EngineCore.Require(), includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class =>
        [.. EngineCore.Require().Scenes.FindObjectsOfType<T>(includeInactive)];
}
