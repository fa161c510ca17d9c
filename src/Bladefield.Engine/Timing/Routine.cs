using Bladefield.Engine.Core;

namespace Bladefield.Engine.Timing;

/// <summary>Handle of a running timed routine; stopping it means it never resumes.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator<Wait> Steps;
    internal double ResumeTime;
    internal long ResumeFrame;
    internal bool WaitsForTime;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool IsRunning { get; internal set; }

    public void Stop() => IsRunning = false;
}
