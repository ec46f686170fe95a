/*
 * Holds what the engine tracks for one scripted component: its enabled flag, which hooks have run,
 * and its coroutines. Attach looks up the hooks the concrete type overrides, and RunHook is how
 * engine code reaches those protected methods. Setting Enabled leads to lifecycle calls only while
 * the object is active in the hierarchy. Coroutines are started by the core with this behaviour as
 * owner, and the stop methods here act on its own routines.
 */
using System.Collections;

namespace Reader.Engine;

/// <summary>
/// A component with a life: the engine calls the hooks it overrides and steps the routines it starts.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get
        {
            ThrowIfDestroyed();
            return enabled;
        }
        set
        {
            ThrowIfDestroyed();
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            UiStructureVersion.Changed();
            var go = GameObjectUnchecked;
            // On an inactive object only the flag changes; GameObject.RefreshActiveInHierarchy
            // hands the behaviour to the lifecycle when the object becomes active.
            if (!go.ActiveInHierarchyUnchecked)
            {
                return;
            }

            if (value)
            {
                go.Core.Lifecycle.Activate(this);
            }
            else
            {
                Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && enabled && IsAttached && GameObjectUnchecked.ActiveInHierarchyUnchecked;

    internal bool EnabledUnchecked => enabled;

    /// <summary>
    /// Changes the flag without lifecycle calls or a version bump; the cloner uses it before a copy
    /// wakes.
    /// </summary>
    internal void SetEnabledQuietly(bool value) => enabled = value;

    internal bool Awoken { get; set; }

    /// <summary>OnEnable has run and OnDisable has not since.</summary>
    internal bool EnabledHookRan { get; set; }

    internal bool Started { get; set; }

    internal HookSet Hooks { get; private set; }

    internal List<Coroutine> Routines { get; } = [];

    internal override void Attach(GameObject gameObject)
    {
        base.Attach(gameObject);
        // GetType gives the concrete class, so overrides made below Behaviour are counted.
        Hooks = HookSet.For(GetType());
    }

    /// <summary>Runs the routine to its first yield now; later steps follow the frame.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(routine);
        return GameObjectUnchecked.Core.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        // Null, or a routine another behaviour owns, is ignored without an error.
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        // Walks a snapshot, so a Stop that alters the list cannot break the loop.
        foreach (var routine in Routines.ToArray())
        {
            routine.Stop();
        }
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunHook(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake: Awake(); break;
            case Hook.OnEnable: OnEnable(); break;
            case Hook.Start: Start(); break;
            case Hook.Update: Update(); break;
            case Hook.LateUpdate: LateUpdate(); break;
            case Hook.OnDisable: OnDisable(); break;
            case Hook.OnDestroy: OnDestroy(); break;
            default: throw new ArgumentOutOfRangeException(nameof(hook));
        }
    }
}
