using Bladefield.Engine.Core;

namespace Bladefield.Engine.Timing;

/// <summary>
/// Resumes timed routines and runs delayed calls on the engine clock. Both belong to a component and
/// stop when that component is disabled or its object deactivated. Their slots are reused once they
/// have ended, so a warm scheduler starts a delayed call without allocating.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits compare with a small tolerance, so that six 1/60 s frames make a 0.1 s wait.
    const double TimeTolerance = 1e-6;

    readonly FrameClock clock;
    readonly List<RoutineSlot> running = [];
    readonly Stack<RoutineSlot> free = new();
    bool hasStopped;
    // The delayed call running now, and whether it has started its successor in its own slot.
    RoutineSlot? calling;
    bool rearmed;

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        if (!owner.IsActiveAndEnabled) return default;
        var slot = Take(owner);
        slot.Steps = steps;
        var handle = new Routine(slot);
        Advance(slot);
        return handle;
    }

    internal Routine After(Component owner, Wait wait, Action call)
    {
        if (!owner.IsActiveAndEnabled) return default;
        var slot = TakeForCall(owner);
        slot.Call = call;
        Schedule(slot, wait);
        return new Routine(slot);
    }

    internal Routine After(Component owner, Wait wait, Action<object> call, object state)
    {
        if (!owner.IsActiveAndEnabled) return default;
        var slot = TakeForCall(owner);
        slot.CallWithState = call;
        slot.State = state;
        Schedule(slot, wait);
        return new Routine(slot);
    }

    // A delayed call that starts its owner's next one takes its own slot again, under a new
    // generation: the chain keeps its place in the order, as a routine's loop would.
    RoutineSlot TakeForCall(Component owner)
    {
        if (calling is not { } slot || rearmed || !ReferenceEquals(slot.Owner, owner)) return Take(owner);
        rearmed = true;
        slot.Generation++;
        slot.Call = null;
        slot.CallWithState = null;
        slot.State = null;
        return slot;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines is null) return;
        for (var r = owner.routines; r is not null;)
        {
            var next = r.NextOfOwner;
            r.IsRunning = false;
            r.PreviousOfOwner = r.NextOfOwner = null;
            r.Linked = false;
            r = next;
        }
        owner.routines = null;
        hasStopped = true;
    }

    /// <summary>Resumes every routine whose wait is over; those started meanwhile wait for the next frame.</summary>
    internal void Resume()
    {
        int count = running.Count;
        double now = clock.Time + TimeTolerance;
        long frame = clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsRunning) { hasStopped = true; continue; }
            bool due = r.WaitsForTime ? now >= r.ResumeTime : frame >= r.ResumeFrame;
            if (!due) continue;
            if (r.Steps is null) Call(r);
            else Advance(r);
        }
        if (hasStopped) Compact();
    }

    internal void Clear()
    {
        foreach (var r in running)
        {
            r.Owner.routines = null;
            r.Reset();
            free.Push(r);
        }
        running.Clear();
        hasStopped = false;
    }

    RoutineSlot Take(Component owner)
    {
        var slot = free.Count > 0 ? free.Pop() : new RoutineSlot();
        slot.Owner = owner;
        slot.IsRunning = true;
        slot.NextOfOwner = owner.routines;
        if (owner.routines is { } latest) latest.PreviousOfOwner = slot;
        owner.routines = slot;
        slot.Linked = true;
        running.Add(slot);
        return slot;
    }

    static void Unlink(RoutineSlot r)
    {
        if (!r.Linked) return;
        if (r.PreviousOfOwner is { } previous) previous.NextOfOwner = r.NextOfOwner;
        else r.Owner.routines = r.NextOfOwner;
        if (r.NextOfOwner is { } next) next.PreviousOfOwner = r.PreviousOfOwner;
        r.PreviousOfOwner = r.NextOfOwner = null;
        r.Linked = false;
    }

    void Advance(RoutineSlot r)
    {
        var steps = r.Steps!;
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch
        {
            Finish(r);
            throw;
        }
        if (!r.IsRunning) return;
        if (!more) { Finish(r); return; }
        Schedule(r, steps.Current);
    }

    void Call(RoutineSlot r)
    {
        var call = r.Call;
        var callWithState = r.CallWithState;
        var state = r.State;
        calling = r;
        rearmed = false;
        try
        {
            if (call is not null) call();
            else callWithState!(state!);
        }
        finally
        {
            calling = null;
            // Ends unless the call started its successor here; stopped meanwhile, it ends either way.
            if (!rearmed || !r.IsRunning) Finish(r);
            rearmed = false;
        }
    }

    void Schedule(RoutineSlot r, Wait wait)
    {
        if (wait.Kind == Wait.WaitKind.Seconds)
        {
            r.WaitsForTime = true;
            r.ResumeTime = clock.Time + wait.Amount;
        }
        else
        {
            r.WaitsForTime = false;
            r.ResumeFrame = clock.FrameCount + Math.Max(1, (long)wait.Amount);
        }
    }

    void Finish(RoutineSlot r)
    {
        r.IsRunning = false;
        Unlink(r);
        hasStopped = true;
    }

    // Ended slots leave the running list here, and only here go back to be reused: a slot still in
    // the list is never handed out twice.
    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.IsRunning) { running[write++] = r; continue; }
            Unlink(r);
            r.Reset();
            free.Push(r);
        }
        running.RemoveRange(write, running.Count - write);
        hasStopped = false;
    }
}
