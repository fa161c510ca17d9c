using Bladefield.Engine.Core;

namespace Bladefield.Engine.Timing;

/// <summary>
/// Resumes timed routines on the engine clock. A routine belongs to a component and stops when that
/// component is disabled or its object deactivated.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits compare with a small tolerance, so that six 1/60 s frames make a 0.1 s wait.
    const double TimeTolerance = 1e-6;

    readonly FrameClock clock;
    readonly List<Routine> running = [];
    bool hasStopped;

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled) return routine;
        routine.IsRunning = true;
        (owner.routines ??= []).Add(routine);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines is not { Count: > 0 } list) return;
        foreach (var r in list) r.IsRunning = false;
        list.Clear();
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
            if (due) Advance(r);
        }
        if (hasStopped) Compact();
    }

    internal void Clear()
    {
        foreach (var r in running)
        {
            r.IsRunning = false;
            r.Owner.routines?.Clear();
        }
        running.Clear();
        hasStopped = false;
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch
        {
            Finish(r);
            throw;
        }
        if (!r.IsRunning) return;
        if (!more) { Finish(r); return; }
        var wait = r.Steps.Current;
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

    void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner.routines?.Remove(r);
        hasStopped = true;
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.IsRunning) { running[write++] = r; continue; }
            r.Owner.routines?.Remove(r);
        }
        running.RemoveRange(write, running.Count - write);
        hasStopped = false;
    }
}
