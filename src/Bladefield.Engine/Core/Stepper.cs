namespace Bladefield.Engine.Core;

/// <summary>
/// Ticks a runtime at a constant frame time: the one loop shared by the tests, the headless runner
/// and the benchmarks' warm-ups. Seconds mean frame time on the runtime's UI clock (the game time,
/// unless the game is paused meanwhile), advanced in whole frames until at least that much has passed
/// (a frame that lands a hair short of the mark through rounding counts as reaching it).
/// </summary>
public sealed class Stepper
{
    /// <summary>How far short of a mark the clock may stop through rounding and still count as there.</summary>
    public const double Tolerance = 1e-9;

    public Stepper(EngineRuntime runtime, float frameTime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public EngineRuntime Runtime { get; }
    public float FrameTime { get; }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameTime);
    }

    /// <summary>Advances at least <paramref name="seconds"/> in whole frames.</summary>
    public void Run(double seconds)
    {
        double end = Runtime.UiClock.Time + seconds - Tolerance;
        while (Runtime.UiClock.Time < end) Runtime.Tick(FrameTime);
    }

    /// <summary>
    /// Ticks until <paramref name="condition"/> holds (checked before every frame); false when more
    /// than <paramref name="maxSeconds"/> of game time pass first.
    /// </summary>
    public bool Until(Func<bool> condition, double maxSeconds = double.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(condition);
        double end = Runtime.UiClock.Time + maxSeconds;
        while (!condition())
        {
            if (Runtime.UiClock.Time > end) return false;
            Runtime.Tick(FrameTime);
        }
        return true;
    }
}
