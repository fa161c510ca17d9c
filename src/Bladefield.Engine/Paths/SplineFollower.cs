using Bladefield.Engine.Core;

namespace Bladefield.Engine.Paths;

/// <summary>
/// Runs its object along a path by itself, <see cref="followSpeed"/> world units a second while
/// <see cref="following"/> is set; at the end it stops and calls <see cref="arrived"/> once.
/// </summary>
public sealed class SplineFollower : SplineTracer
{
    public float followSpeed;
    public bool following = true;

    /// <summary>Called once, on the frame the follower reaches the end of its path.</summary>
    public CallbackList arrived = new();

    [NotCopied] bool hasArrived;

    /// <summary>True once the end has been reached.</summary>
    public bool HasArrived => hasArrived;

    /// <summary>Puts the follower at <paramref name="value"/> (clamped to 0..1); before the end it may arrive again.</summary>
    public void SetPercent(double value)
    {
        MoveTo(value);
        hasArrived = Percent >= 1.0;
    }

    protected internal override void OnFrame()
    {
        if (!following || hasArrived || path is null) return;
        MoveTo(path.Travel(Percent, followSpeed * Time.DeltaTime));
        if (Percent < 1.0) return;
        hasArrived = true;
        arrived.Invoke();
    }
}
