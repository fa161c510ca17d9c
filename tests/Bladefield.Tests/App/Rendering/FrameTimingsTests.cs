/*
 * Checks the rolling frame statistics: samples go in through Add, and Summary ranks those still
 * held. Frame derives each part from the whole by repeated halving, so one ranking gives the
 * expected percentiles of the parts too.
 */
using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class FrameTimingsTests
{
    /// <summary>
    /// Dividing by powers of two is exact for these values, so the percentiles can be compared
    /// without a tolerance.
    /// </summary>
    static FrameSample Frame(double ms) => new(ms, ms / 2, ms / 4, ms / 8);

    [Fact]
    public void The_summary_gives_the_nearest_rank_median_p95_and_p99_of_the_whole_frame_and_of_each_part()
    {
        var timings = new FrameTimings(capacity: 100);
        // 1 .. 100 ms, in a shuffled order: the ranks do not depend on the order the frames came in.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(i => i * 37 % 101)) timings.Add(Frame(ms));

        var summary = timings.Summary();

        Assert.Equal(100, summary.Frames);
        Assert.Equal(new Percentiles(50, 95, 99), summary.Frame);
        Assert.Equal(new Percentiles(25, 47.5, 49.5), summary.Update);
        Assert.Equal(new Percentiles(12.5, 23.75, 24.75), summary.SceneWalk);
        Assert.Equal(new Percentiles(6.25, 11.875, 12.375), summary.Drawing);
    }

    [Fact]
    public void Only_the_latest_frames_up_to_the_capacity_count()
    {
        var timings = new FrameTimings(capacity: 4);
        foreach (int ms in new[] { 100, 100, 100, 1, 2, 3, 4 }) timings.Add(Frame(ms));

        var summary = timings.Summary();

        Assert.Equal(4, summary.Frames);
        // The three 100s have been pushed out. Of 1 to 4 the median is rank 2 (0.5 * 4), and 0.95
        // * 4 = 3.8 rounds up to rank 4.
        Assert.Equal(new Percentiles(2, 4, 4), summary.Frame);
        Assert.Equal(4, timings.Last.Frame);
    }

    [Fact]
    public void Before_any_frame_the_summary_is_empty()
    {
        var timings = new FrameTimings();

        Assert.Equal(default, timings.Summary());
        Assert.Equal(default, timings.Last);
    }

}
