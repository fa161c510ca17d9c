using Bladefield.Engine.Core;

namespace Bladefield.Engine.Timing;

/// <summary>
/// One running routine or delayed call, kept by the scheduler and reused after it ends. A routine
/// steps an iterator; a delayed call runs one cached delegate once its wait is over.
/// </summary>
sealed class RoutineSlot
{
    internal Component Owner = null!;
    internal IEnumerator<Wait>? Steps;
    internal Action? Call;
    internal Action<object>? CallWithState;
    internal object? State;
    internal double ResumeTime;
    internal long ResumeFrame;
    internal bool WaitsForTime;
    internal bool IsRunning;

    // The owner's other routines, without a list to allocate: a chain from Component.routines.
    internal RoutineSlot? PreviousOfOwner, NextOfOwner;
    internal bool Linked;

    /// <summary>Counts the slot's reuses; a <see cref="Routine"/> handle matches only its own.</summary>
    internal int Generation;

    internal void Reset()
    {
        Generation++;
        IsRunning = false;
        Owner = null!;
        Steps = null;
        Call = null;
        CallWithState = null;
        State = null;
        PreviousOfOwner = NextOfOwner = null;
        Linked = false;
    }
}
