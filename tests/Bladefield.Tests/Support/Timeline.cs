using Bladefield.Engine.Core;

namespace Bladefield.Tests.Support;

/// <summary>
/// The timeline verbs of every test fixture, on the engine's one <see cref="Bladefield.Engine.Core.Stepper"/>: a test
/// reads as steps (<c>Frames</c>, <c>Run</c>, <c>Until</c>) and asserts, and every fixture means the
/// same by a second.
/// </summary>
public abstract class Timeline<TSelf> where TSelf : Timeline<TSelf>
{
    /// <summary>The stepper that ticks this fixture's runtime.</summary>
    public abstract Stepper Stepper { get; }

    /// <summary>How long <see cref="Until"/> waits by default before it fails.</summary>
    protected virtual double UntilLimit => 30;

    public double Time => Stepper.Runtime.Clock.Time;

    public TSelf Frames(int count)
    {
        Stepper.Frames(count);
        return (TSelf)this;
    }

    /// <summary>Advances at least <paramref name="seconds"/> of game time in whole frames.</summary>
    public TSelf Run(double seconds)
    {
        Stepper.Run(seconds);
        return (TSelf)this;
    }

    /// <summary>Frames until <paramref name="condition"/> holds, failing after <paramref name="maxSeconds"/>.</summary>
    public TSelf Until(Func<bool> condition, double? maxSeconds = null)
    {
        double limit = maxSeconds ?? UntilLimit;
        if (!Stepper.Until(condition, limit)) throw new TimeoutException($"Condition not met within {limit} s of game time.");
        return (TSelf)this;
    }
}
