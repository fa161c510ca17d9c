using System.Numerics;
using Bladefield.Engine.Core;

namespace Bladefield.Engine.Paths;

/// <summary>
/// Places its object on a path: at a fraction of the path's length (<see cref="Percent"/>, 0..1),
/// shifted by <see cref="Offset"/> (x sideways to the right, y upward) in the path's frame there, and
/// turned to run along the path. A new place moves and turns the object; a new offset only moves
/// it, so a turn given to the object since (to match another object, say) stays.
/// </summary>
public abstract class SplineTracer : Component
{
    public SplinePath path = null!;
    double percent;
    Vector2 offset;

    /// <summary>The place along the path, a fraction of its length from 0 to 1.</summary>
    public double Percent => percent;

    /// <summary>The shift from the path: x sideways (right positive), y upward.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            if (path is not null) Transform.Position = path.Evaluate(percent).Shifted(offset);
        }
    }

    /// <summary>Moves to <paramref name="value"/>, clamped to 0..1, and places the object there.</summary>
    protected void MoveTo(double value)
    {
        percent = Math.Clamp(value, 0.0, 1.0);
        Place();
    }

    protected internal override void OnEnabled() => Place();

    void Place()
    {
        if (path is null) return;
        var frame = path.Evaluate(percent);
        Transform.SetPositionAndRotation(frame.Shifted(offset), frame.Rotation);
    }
}
