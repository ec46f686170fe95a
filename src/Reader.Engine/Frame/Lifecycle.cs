using Reader.Engine.Logging;
using Reader.Engine.UI;

namespace Reader.Engine;

/// <summary>
/// Runs the hooks of live behaviours: when they wake, are enabled or disabled, start, update and
/// go. An exception that escapes a hook is logged with the object's path and nothing else stops.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private bool needsCompaction;

    /// <summary>
    /// Layout groups and size fitters whose OnEnable has run and whose OnDisable has not since.
    /// Counted where that flag turns, so it cannot drift from what is enabled; while it is zero
    /// the layout pass has nothing to arrange and skips its walk of the whole interface.
    /// </summary>
    public int EnabledLayoutControllers { get; private set; }

    public void Register(Behaviour behaviour)
    {
        if (behaviour.GameObjectUnchecked.Kind == ObjectKind.Live)
        {
            behaviours.Add(behaviour);
        }
    }

    /// <summary>Called when a behaviour's object became active or the behaviour itself was enabled.</summary>
    public void Activate(Behaviour b)
    {
        var go = b.GameObjectUnchecked;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, Hook.Awake);
        }

        if (b.IsDestroyed || !go.ActiveInHierarchyUnchecked || !b.EnabledUnchecked || b.EnabledHookRan)
        {
            return;
        }

        b.EnabledHookRan = true;
        if (b is ILayoutController)
        {
            EnabledLayoutControllers++;
        }

        Call(b, Hook.OnEnable);
        if (!b.Started)
        {
            pendingStart.Add(b);
        }
    }

    /// <summary>The object went inactive: its routines end and the behaviour hears OnDisable.</summary>
    public static void Deactivate(Behaviour b)
    {
        b.StopAllCoroutines();
        Disable(b);
    }

    public static void Disable(Behaviour b)
    {
        if (!b.EnabledHookRan)
        {
            return;
        }

        b.EnabledHookRan = false;
        if (b is ILayoutController)
        {
            b.GameObjectUnchecked.Core.Lifecycle.EnabledLayoutControllers--;
        }

        Call(b, Hook.OnDisable);
    }

    /// <summary>Last words of a behaviour that is being destroyed.</summary>
    public void TearDown(Behaviour b)
    {
        b.StopAllCoroutines();
        Disable(b);
        if (b.Awoken)
        {
            Call(b, Hook.OnDestroy);
        }

        needsCompaction = true;
    }

    /// <summary>Start for everything enabled since the last frame, including what those Starts enable.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (!b.Started && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Call(b, Hook.Start);
            }
        }

        pendingStart.Clear();
    }

    /// <summary>Update or LateUpdate of the started, active and enabled behaviours, oldest first.</summary>
    public void RunUpdates(Hook hook)
    {
        Compact();
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.Hooks.Has(hook) && b.IsActiveAndEnabled)
            {
                Call(b, hook);
            }
        }
    }

    public void RunAnimations(float deltaTime)
    {
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is IAnimationPhase phase && b.EnabledHookRan && b.IsActiveAndEnabled)
            {
                try
                {
                    phase.EvaluateAnimation(deltaTime);
                }
                catch (Exception ex)
                {
                    Log.Error($"Animation of {b.GetType().Name} on '{b.GameObjectUnchecked.Path}' failed: {ex}");
                }
            }
        }
    }

    public static void Call(Behaviour b, Hook hook)
    {
        try
        {
            b.RunHook(hook);
        }
        catch (Exception ex)
        {
            Log.Error($"{hook} of {b.GetType().Name} on '{b.GameObjectUnchecked.Path}' failed: {ex}");
        }
    }

    private void Compact()
    {
        if (needsCompaction)
        {
            behaviours.RemoveAll(b => b.IsDestroyed);
            needsCompaction = false;
        }
    }
}
