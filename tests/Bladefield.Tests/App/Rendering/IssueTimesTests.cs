/*
 * Checks the sums and averages IssueTimes keeps of the time and corners spent on each IssuePart.
 * Frame builds a single frame's record, Add gathers such records into a sum, and the readings are
 * then means over the frames gathered.
 */
using System.Diagnostics;
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class IssueTimesTests
{
    /// <summary>
    /// Rounds to a whole tick, so a reading can differ slightly from the milliseconds asked for.
    /// </summary>
    static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>One frame as the renderer leaves it: cleared, counted as a frame, then its draws.</summary>
    static IssueTimes Frame(params (IssuePart Part, double Ms, long Corners)[] draws)
    {
        var frame = new IssueTimes();
        frame.Clear();
        frame.EndFrame();
        foreach (var (part, ms, corners) in draws) frame.AddTicks(part, Ticks(ms), corners);
        return frame;
    }

    [Fact]
    public void Frames_added_up_give_the_mean_a_frame_and_the_time_a_corner_over_all_of_them()
    {
        var sum = new IssueTimes();
        sum.Add(Frame((IssuePart.InstancedBatches, 10, 100_000), (IssuePart.MergedMeshes, 1, 5_000)));
        sum.Add(Frame((IssuePart.InstancedBatches, 14, 100_000), (IssuePart.MergedMeshes, 0.5, 5_000), (IssuePart.MergedMeshes, 0.5, 5_000)));

        Assert.Equal(2, sum.Frames);
        Assert.Equal(12, sum.Milliseconds(IssuePart.InstancedBatches), 6);
        Assert.Equal(100_000, sum.Corners(IssuePart.InstancedBatches));
        // 10 + 14 ms over 200,000 corners is 120 ns each.
        Assert.Equal(120, sum.NanosecondsACorner(IssuePart.InstancedBatches), 3);
        // Two draws of a part in one frame count toward that frame.
        Assert.Equal(1, sum.Milliseconds(IssuePart.MergedMeshes), 6);
        // 5,000 corners in the first frame and 2 * 5,000 in the second average 7,500.
        Assert.Equal(7_500, sum.Corners(IssuePart.MergedMeshes));
        Assert.Equal(13, sum.TotalMilliseconds, 6);
    }

    [Fact]
    public void Clearing_a_frame_starts_it_afresh()
    {
        var frame = Frame((IssuePart.GroundLayers, 3, 2_000));

        // Were anything left over, there would be two frames, averaging 2 ms and 1,500 corners.
        frame.Clear();
        frame.EndFrame();
        frame.AddTicks(IssuePart.GroundLayers, Ticks(1), 1_000);

        Assert.Equal(1, frame.Frames);
        Assert.Equal(1, frame.Milliseconds(IssuePart.GroundLayers), 6);
        Assert.Equal(1_000, frame.Corners(IssuePart.GroundLayers));
    }

    [Fact]
    public void Parts_that_sent_nothing_are_left_out_and_give_no_time_a_corner()
    {
        var sum = new IssueTimes();
        sum.Add(Frame((IssuePart.InstancedBatches, 8, 100_000), (IssuePart.BlobShadows, 0.2, 1_000)));

        Assert.Equal(0, sum.NanosecondsACorner(IssuePart.Rims));
        // With no frames added the mean is 0, not the NaN of a division by zero.
        Assert.Equal(0, new IssueTimes().Milliseconds(IssuePart.InstancedBatches));
        // Parts without draws, such as Rims, get no entry; 8 ms over 100,000 corners gives the 80
        // ns.
        Assert.Equal("instanced batches 8.00 ms for 100,000 corners (80 ns a corner); blob shadows 0.20 ms for 1,000 corners (200 ns a corner)", sum.Describe());
    }
}
