namespace Bladefield.Engine.Paths;

/// <summary>Holds its object at a place on a path that is set from outside.</summary>
public sealed class SplinePositioner : SplineTracer
{
    /// <summary>Moves to <paramref name="value"/>, clamped to 0..1.</summary>
    public void SetPercent(double value) => MoveTo(value);
}
