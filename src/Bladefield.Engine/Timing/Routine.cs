namespace Bladefield.Engine.Timing;

/// <summary>
/// Handle of a timed routine or a delayed call; stopping it means it never resumes. The scheduler
/// reuses the slot behind a handle once its routine has ended, so the handle carries the slot's
/// generation: a handle kept after its routine ended reads as stopped and cannot stop the routine
/// that runs in the slot now. The default handle stands for no routine.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly RoutineSlot? slot;
    readonly int generation;

    internal Routine(RoutineSlot slot)
    {
        this.slot = slot;
        generation = slot.Generation;
    }

    public bool IsRunning => slot is not null && slot.Generation == generation && slot.IsRunning;

    public void Stop()
    {
        if (IsRunning) slot!.IsRunning = false;
    }

    /// <summary>Two handles are equal when they name the same start of the same slot.</summary>
    public bool Equals(Routine other) => ReferenceEquals(slot, other.slot) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(slot, generation);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
