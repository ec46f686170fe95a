/*
 * Requests gather in a queue and a timed list until ProcessDue, which the frame loop calls around
 * scene loading and again after the end-of-frame routines, moves due entries to the queue and
 * drains it. DestroyNow then picks the teardown by type. Hooks run before their object is marked
 * destroyed, so they still find it whole.
 */
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Holds destruction requests until the end of the frame, so that code running this frame
/// still sees the objects it was handed; children hear their last hooks before their parents.
/// </summary>
internal sealed class Destroyer(EngineCore core)
{
    /// <summary>
    /// Clock time is a sum of rounded frame steps: an entry due at 1.0 goes when the clock reads
    /// 0.999995, not a frame later.
    /// </summary>
    private const double TimeTolerance = 1e-5;
    private readonly Queue<EngineObject> queue = new();
    /// <summary>
    /// Mirrors the queue's contents, so a repeated request for a waiting object is dropped.
    /// </summary>
    private readonly HashSet<EngineObject> queued = [];
    private readonly List<(EngineObject Target, double Due)> delayed = [];

    public void Enqueue(EngineObject obj)
    {
        if (queued.Add(obj))
        {
            if (obj is GameObject go)
            {
                go.DestroyQueued = true;
            }

            queue.Enqueue(obj);
        }
    }

    public void EnqueueAfter(EngineObject obj, float seconds)
    {
        if (seconds <= 0f)
        {
            Enqueue(obj);
            return;
        }

        // Due in scaled time: while TimeScale is 0 the entry does not come closer.
        delayed.Add((obj, core.Clock.Time + seconds));
    }

    /// <summary>Destroys what is due, including whatever the dying objects' hooks destroy.</summary>
    public void ProcessDue()
    {
        var now = core.Clock.Time;
        // Walks backwards so RemoveAt shifts only entries already checked.
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (now + TimeTolerance >= delayed[i].Due)
            {
                Enqueue(delayed[i].Target);
                delayed.RemoveAt(i);
            }
        }

        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            queued.Remove(obj);
            // A parent destroyed earlier in this loop has already marked its queued children.
            if (!obj.IsDestroyed)
            {
                DestroyNow(obj);
            }
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case RectTransform rt:
                Log.Error($"The RectTransform of '{rt.GameObjectUnchecked.Path}' cannot be destroyed on its own; destroy the object.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        TearDownSubtree(go);
        go.TransformUnchecked.Detach();
        MarkSubtree(go);
    }

    private static void TearDownSubtree(GameObject go)
    {
        // Iterates over a copy, since hooks may change the child list during the walk.
        foreach (var child in go.TransformUnchecked.ChildList.ToArray())
        {
            TearDownSubtree(child.GameObjectUnchecked);
        }

        foreach (var c in go.ComponentList.ToArray())
        {
            // Skipping destroyed behaviours keeps OnDestroy from running twice.
            if (c is Behaviour b && !b.IsDestroyed)
            {
                go.Core.Lifecycle.TearDown(b);
            }
        }
    }

    private static void MarkSubtree(GameObject go)
    {
        foreach (var child in go.TransformUnchecked.ChildList.ToArray())
        {
            MarkSubtree(child.GameObjectUnchecked);
        }

        foreach (var c in go.ComponentList)
        {
            c.MarkDestroyed();
        }

        go.MarkDestroyed();
    }

    private static void DestroyComponent(Component c)
    {
        var go = c.GameObjectUnchecked;
        if (c is Behaviour b)
        {
            go.Core.Lifecycle.TearDown(b);
        }

        go.RemoveComponent(c);
        c.MarkDestroyed();
    }
}
