using System.Diagnostics;
using System.Globalization;

namespace Bladefield.Rendering;

/// <summary>The kinds of draw the scene renderer issues, timed apart by <see cref="IssueTimes"/>.</summary>
public enum IssuePart
{
    InstancedBatches,
    GroundLayers,
    MergedMeshes,
    BlobShadows,
    Particles,
    Rims,
}

/// <summary>
/// How long the thread that issues the draws spent in each kind of draw, and the corners each sent,
/// added up over the frames counted. On a software rasterizer the issuing thread shades every
/// corner and sorts every triangle into the screen's tiles before a draw call returns (the pixels
/// are filled later, on its own threads), so the time a call takes is that work. A benchmark's tool:
/// it reads the clock twice a draw call.
/// </summary>
public sealed class IssueTimes
{
    static readonly int Parts = Enum.GetValues<IssuePart>().Length;

    readonly long[] ticks = new long[Parts];
    readonly long[] corners = new long[Parts];

    /// <summary>Frames added up so far (see <see cref="EndFrame"/>).</summary>
    public int Frames { get; private set; }

    /// <summary>Counts a draw of <paramref name="part"/> that began at <paramref name="startTimestamp"/> (<see cref="Stopwatch.GetTimestamp"/>) and ends now.</summary>
    public void Add(IssuePart part, long startTimestamp, long sentCorners) =>
        AddTicks(part, Stopwatch.GetTimestamp() - startTimestamp, sentCorners);

    /// <summary>Counts <paramref name="elapsedTicks"/> (of <see cref="Stopwatch.Frequency"/>) of <paramref name="part"/>'s draws with the corners they sent.</summary>
    public void AddTicks(IssuePart part, long elapsedTicks, long sentCorners)
    {
        ticks[(int)part] += elapsedTicks;
        corners[(int)part] += sentCorners;
    }

    /// <summary>Ends a frame: the times and corners added since count toward one more frame.</summary>
    public void EndFrame() => Frames++;

    /// <summary>Adds every part of <paramref name="other"/>, its frames included.</summary>
    public void Add(IssueTimes other)
    {
        for (int p = 0; p < Parts; p++)
        {
            ticks[p] += other.ticks[p];
            corners[p] += other.corners[p];
        }
        Frames += other.Frames;
    }

    public void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(corners);
        Frames = 0;
    }

    /// <summary>Milliseconds a frame spent issuing <paramref name="part"/>'s draws.</summary>
    public double Milliseconds(IssuePart part) => Frames == 0 ? 0 : ticks[(int)part] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Corners a frame <paramref name="part"/>'s draws sent.</summary>
    public double Corners(IssuePart part) => Frames == 0 ? 0 : corners[(int)part] / (double)Frames;

    /// <summary>Milliseconds a frame over every part.</summary>
    public double TotalMilliseconds
    {
        get
        {
            double sum = 0;
            for (int p = 0; p < Parts; p++) sum += Milliseconds((IssuePart)p);
            return sum;
        }
    }

    /// <summary>Nanoseconds of issuing a corner sent by <paramref name="part"/>'s draws; 0 when they sent none.</summary>
    public double NanosecondsACorner(IssuePart part) => corners[(int)part] == 0 ? 0 : ticks[(int)part] * 1e9 / Stopwatch.Frequency / corners[(int)part];

    /// <summary>Each part that sent corners: its milliseconds and corners a frame and its nanoseconds a corner, in the order of <see cref="IssuePart"/>.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        for (int p = 0; p < Parts; p++)
        {
            var part = (IssuePart)p;
            if (corners[p] == 0) continue;
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{Name(part)} {Milliseconds(part):F2} ms for {Corners(part):N0} corners ({NanosecondsACorner(part):F0} ns a corner)"));
        }
        return string.Join("; ", parts);
    }

    static string Name(IssuePart part) => part switch
    {
        IssuePart.InstancedBatches => "instanced batches",
        IssuePart.GroundLayers => "ground layers",
        IssuePart.MergedMeshes => "merged meshes",
        IssuePart.BlobShadows => "blob shadows",
        IssuePart.Particles => "particles",
        _ => "rims",
    };
}
