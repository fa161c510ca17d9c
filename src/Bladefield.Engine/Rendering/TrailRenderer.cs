using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;

namespace Bladefield.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: while emitting, its position is sampled once a frame and
/// each sample fades out over <see cref="time"/> seconds. Samples live in a fixed ring, so a trail
/// allocates nothing per frame.
/// </summary>
public sealed class TrailRenderer : Component
{
    public const int MaxPoints = 32;

    public bool emitting = true;
    /// <summary>Seconds a sample stays visible.</summary>
    public float time = 0.3f;
    public float width = 0.3f;
    public Colour colour = Colour.White;

    [NotCopied] readonly Vector3[] points = new Vector3[MaxPoints];
    [NotCopied] readonly double[] stamps = new double[MaxPoints];
    [NotCopied] int head, count;

    /// <summary>Samples from the newest to the oldest, with their age in 0..1 of <see cref="time"/>.</summary>
    public int PointCount => count;

    public (Vector3 Position, float Age) GetPoint(int newestFirstIndex)
    {
        int i = (head - 1 - newestFirstIndex + MaxPoints * 2) % MaxPoints;
        float age = time <= 0f ? 1f : (float)((Runtime.Clock.Time - stamps[i]) / time);
        return (points[i], Math.Clamp(age, 0f, 1f));
    }

    public void Clear() => head = count = 0;

    protected internal override void OnEnabled() => Runtime.Rendering.Add(this);

    protected internal override void OnDisabled()
    {
        Clear();
        Runtime.Rendering.Remove(this);
    }

    protected internal override void OnLateFrame()
    {
        double now = Runtime.Clock.Time;
        // Drop samples older than the trail's time from the old end.
        while (count > 0)
        {
            int oldest = (head - count + MaxPoints) % MaxPoints;
            if (now - stamps[oldest] <= time) break;
            count--;
        }
        if (!emitting) return;
        points[head] = Transform.Position;
        stamps[head] = now;
        head = (head + 1) % MaxPoints;
        if (count < MaxPoints) count++;
    }
}
