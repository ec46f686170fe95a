/*
 * Runs a routine's enumerator until it yields something it must wait for, then parks it in the
 * list for frame and timed waits, in the list for end-of-frame waits, or among the waiters of
 * another routine. Start takes the first step at once; the two Resume methods step the parked
 * routines that are due, and Finish steps those that waited for a routine which ended. Step, Park
 * and Finish call each other, so one call can carry several routines forward. Nothing here locks,
 * so the calls must come from one thread.
 */
using System.Collections;
using Reader.Engine.Logging;

namespace Reader.Engine;

/// <summary>
/// Steps routines at their points of the frame: one-frame and timed waits after the updates,
/// end-of-frame waits after drawing. A routine that throws or yields something unknown is
/// logged with its object's path and ends.
/// </summary>
internal sealed class RoutineScheduler(EngineCore core)
{
    // Frame times are sums of float-sized steps, so an exact comparison would make a wait of
    // 0.1 s at 30 frames per second slip by a frame.
    private const double TimeTolerance = 1e-5;

    /// <summary>
    /// Each waiting list has an empty spare. A resume pass swaps them before it steps anything, so
    /// a routine that parks again lands in the other list and the list being walked does not
    /// change.
    /// </summary>
    private List<Coroutine> frameWaiters = [];
    private List<Coroutine> spareFrame = [];
    private List<Coroutine> endWaiters = [];
    private List<Coroutine> spareEnd = [];

    /// <summary>The last frame whose end-of-frame point has been reached.</summary>
    public int EndOfFrameReached { get; set; }

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body, this);
        var go = owner.GameObjectUnchecked;
        if (!go.ActiveInHierarchyUnchecked)
        {
            Log.Error($"A routine of {owner.GetType().Name} cannot start because '{go.Path}' is inactive.");
            // Marked done without a step, so a routine that yields it goes straight on instead of
            // waiting forever.
            routine.MarkDone();
            return routine;
        }

        owner.Routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void ResumeFrameWaiters()
    {
        var now = core.Clock.Time;
        var frame = core.Clock.FrameCount;
        var current = frameWaiters;
        frameWaiters = spareFrame;
        foreach (var routine in current)
        {
            if (routine.IsDone)
            {
                continue;
            }

            // The frame test comes first, so even a wait of 0 seconds begun in frame 7 resumes in
            // frame 8 at the earliest.
            var due = frame > routine.WaitFrame
                && (routine.Wait == WaitKind.NextFrame || now + TimeTolerance >= routine.ResumeAt);
            if (due)
            {
                Step(routine);
            }
            else
            {
                frameWaiters.Add(routine);
            }
        }

        current.Clear();
        spareFrame = current;
    }

    public void ResumeEndOfFrameWaiters()
    {
        var frame = core.Clock.FrameCount;
        // Set before any step, so a routine that yields WaitForEndOfFrame again from here is
        // parked for the next frame.
        EndOfFrameReached = frame;
        var current = endWaiters;
        endWaiters = spareEnd;
        foreach (var routine in current)
        {
            if (routine.IsDone)
            {
                continue;
            }

            if (routine.WaitFrame <= frame)
            {
                Step(routine);
            }
            else
            {
                endWaiters.Add(routine);
            }
        }

        current.Clear();
        spareEnd = current;
    }

    public void WakeWaitersNextFrame(Coroutine finished)
    {
        var waiters = finished.TakeWaiters();
        if (waiters is null)
        {
            return;
        }

        foreach (var w in waiters)
        {
            if (!w.IsDone)
            {
                // Replaces Routine, since the due test would otherwise compare a ResumeAt that
                // this wait never set.
                w.Wait = WaitKind.NextFrame;
                w.WaitFrame = core.Clock.FrameCount;
                frameWaiters.Add(w);
            }
        }
    }

    private void Step(Coroutine routine)
    {
        while (!routine.IsDone)
        {
            bool moved;
            try
            {
                moved = routine.Body.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"A routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObjectUnchecked.Path}' failed: {ex}");
                Finish(routine);
                return;
            }

            // The body may have stopped itself during MoveNext; Stop has then already dealt with
            // its waiters, and what it yielded is ignored.
            if (routine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                Finish(routine);
                return;
            }

            if (!Park(routine, routine.Body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Puts the routine to wait for what it yielded; true when it may go straight on.</summary>
    private bool Park(Coroutine routine, object? yielded)
    {
        var frame = core.Clock.FrameCount;
        switch (yielded)
        {
            case null:
                routine.Wait = WaitKind.NextFrame;
                routine.WaitFrame = frame;
                frameWaiters.Add(routine);
                return false;
            case WaitForSeconds wait:
                routine.Wait = WaitKind.Seconds;
                routine.WaitFrame = frame;
                routine.ResumeAt = core.Clock.Time + wait.Seconds;
                frameWaiters.Add(routine);
                return false;
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                // In frame 7 with EndOfFrameReached at 6 the wait ends in frame 7; once that point
                // is reached, 7 >= 7 gives frame 8.
                routine.WaitFrame = EndOfFrameReached >= frame ? frame + 1 : frame;
                endWaiters.Add(routine);
                return false;
            case Coroutine other:
                if (other.IsDone)
                {
                    return true;
                }

                routine.Wait = WaitKind.Routine;
                // Not recorded as Child, so stopping this routine leaves the other one running.
                other.AddWaiter(routine);
                return false;
            case IEnumerator nested:
                var child = new Coroutine(routine.Owner, nested, this);
                routine.Owner.Routines.Add(child);
                // Set before the first step, so stopping this routine from inside the nested body
                // stops the child too.
                routine.Child = child;
                Step(child);
                if (child.IsDone)
                {
                    routine.Child = null;
                    return true;
                }

                routine.Wait = WaitKind.Routine;
                // Registered only after the first step: earlier, a child finishing in that step
                // would have Finish step this routine while its own Step is still on the stack.
                child.AddWaiter(routine);
                return false;
            default:
                Log.Error($"A routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObjectUnchecked.Path}' yielded {yielded.GetType().Name}, which is not something a routine can wait for; the routine ends.");
                Finish(routine);
                return false;
        }
    }

    /// <summary>A routine ran to its end: whoever waited for it goes on right away.</summary>
    private void Finish(Coroutine routine)
    {
        routine.MarkDone();
        routine.Child?.Stop();
        var waiters = routine.TakeWaiters();
        if (waiters is null)
        {
            return;
        }

        foreach (var w in waiters)
        {
            if (!w.IsDone)
            {
                if (w.Child == routine)
                {
                    w.Child = null;
                }

                Step(w);
            }
        }
    }
}
