using System.Collections;

namespace Reader.Engine;

/// <summary>A running routine: belongs to one behaviour and ends with it.</summary>
public sealed class Coroutine
{
    private List<Coroutine>? waiters;

    internal Coroutine(Behaviour owner, IEnumerator body, RoutineScheduler scheduler)
    {
        Owner = owner;
        Body = body;
        Scheduler = scheduler;
    }

    public bool IsDone { get; private set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineScheduler Scheduler { get; }

    /// <summary>A routine this one yielded as a plain enumerator: it stops along with this one.</summary>
    internal Coroutine? Child { get; set; }

    internal WaitKind Wait { get; set; }

    /// <summary>The frame in which the wait began; frame waits resume only in a later frame.</summary>
    internal int WaitFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal void AddWaiter(Coroutine waiter) => (waiters ??= []).Add(waiter);

    internal List<Coroutine>? TakeWaiters()
    {
        var list = waiters;
        waiters = null;
        return list;
    }

    internal void MarkDone()
    {
        IsDone = true;
        Owner.Routines.Remove(this);
    }

    /// <summary>Ends the routine where it waits; routines waiting for it go on in the next frame.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        MarkDone();
        Child?.Stop();
        Scheduler.WakeWaitersNextFrame(this);
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    Seconds,
    EndOfFrame,
    Routine,
}
