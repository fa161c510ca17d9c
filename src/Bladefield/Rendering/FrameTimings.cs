namespace Bladefield.Rendering;

/// <summary>Wall-clock milliseconds of one frame and of its three parts.</summary>
/// <param name="Frame">From the end of the frame before to the end of this one (a frame cap's wait included).</param>
/// <param name="Update">The game's tick: input, logic, physics, routines, tweens.</param>
/// <param name="SceneWalk">Finding what to draw: the renderers the camera sees and the UI's objects.</param>
/// <param name="Drawing">Issuing the draws and presenting the picture.</param>
/// <param name="Physics">The part of <paramref name="Update"/> spent in the fixed physics steps of the same tick.</param>
/// <param name="Present">
/// The part of <paramref name="Drawing"/> spent putting a frame on screen; on a software rasterizer
/// that is the wait for its threads to finish the frame's pixels, then the copy to the window.
/// </param>
public readonly record struct FrameSample(double Frame, double Update, double SceneWalk, double Drawing, double Physics = 0, double Present = 0)
{
    /// <summary>The tick without its physics steps.</summary>
    public double Logic => Update - Physics;
}

/// <summary>The middle, the 95th and the 99th percentile of a series, in milliseconds.</summary>
public readonly record struct Percentiles(double Median, double P95, double P99);

/// <summary>What <see cref="FrameTimings.Summary"/> reports over the frames it keeps.</summary>
public readonly record struct FrameSummary(int Frames, Percentiles Frame, Percentiles Update, Percentiles SceneWalk, Percentiles Drawing);

/// <summary>
/// The last frames' times, kept in a ring: the window fills it every frame, the F3 overlay and
/// <c>--bench-play</c> read the median, p95 and p99 of the whole frame and of its parts. Neither
/// keeping nor summing allocates, so reading it every frame does not disturb what it measures.
/// </summary>
public sealed class FrameTimings
{
    readonly FrameSample[] ring;
    readonly double[] scratch;
    int next;

    /// <param name="capacity">How many of the latest frames the summary covers.</param>
    public FrameTimings(int capacity = 600)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Keep at least one frame.");
        ring = new FrameSample[capacity];
        scratch = new double[capacity];
    }

    /// <summary>Frames kept, up to the capacity.</summary>
    public int Count { get; private set; }

    /// <summary>The latest frame, or all zeros before the first.</summary>
    public FrameSample Last => Count == 0 ? default : ring[(next - 1 + ring.Length) % ring.Length];

    public void Add(FrameSample sample)
    {
        ring[next] = sample;
        next = (next + 1) % ring.Length;
        Count = Math.Min(Count + 1, ring.Length);
    }

    public void Clear()
    {
        next = 0;
        Count = 0;
    }

    public FrameSummary Summary() => new(Count,
        Of(static s => s.Frame), Of(static s => s.Update), Of(static s => s.SceneWalk), Of(static s => s.Drawing));

    Percentiles Of(Func<FrameSample, double> part)
    {
        if (Count == 0) return default;
        for (int i = 0; i < Count; i++) scratch[i] = part(ring[i]);
        var sorted = scratch.AsSpan(0, Count);
        sorted.Sort();
        return new Percentiles(Rank(sorted, 0.5), Rank(sorted, 0.95), Rank(sorted, 0.99));
    }

    /// <summary>The nearest-rank percentile: the smallest value with at least <paramref name="fraction"/> of the frames at or below it.</summary>
    static double Rank(ReadOnlySpan<double> sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
}
