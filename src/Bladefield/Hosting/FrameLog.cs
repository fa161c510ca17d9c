using System.Globalization;
using Bladefield.Engine.Core;
using Bladefield.Rendering;

namespace Bladefield.Hosting;

/// <summary>
/// <c>--frame-log FILE</c>: one CSV row a frame, so that a long frame can be found and told apart
/// from the others: its game time, the whole frame and its update, scene walk and drawing, the
/// physics steps within the update, the bytes the frame allocated, the garbage collections that
/// ran in it and how long they held the game's threads (a collection is a pause of its own).
/// Headless runs time the update alone.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,time,frame_ms,update_ms,walk_ms,draw_ms,physics_ms,allocated_bytes,gc0,gc1,gc2,gc_pause_ms";

    readonly StreamWriter writer;
    long frame;
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
    TimeSpan paused = GC.GetTotalPauseDuration();

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
        writer.WriteLine(Header);
    }

    /// <summary>Writes the row of the frame that just ended.</summary>
    public void Add(EngineRuntime runtime, FrameSample sample)
    {
        long nowAllocated = GC.GetAllocatedBytesForCurrentThread();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var nowPaused = GC.GetTotalPauseDuration();
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frame},{runtime.Clock.Time:F4},{sample.Frame:F3},{sample.Update:F3},{sample.SceneWalk:F3},{sample.Drawing:F3},{sample.Physics:F3},{nowAllocated - allocated},{g0 - gen0},{g1 - gen1},{g2 - gen2},{(nowPaused - paused).TotalMilliseconds:F3}"));
        frame++;
        (gen0, gen1, gen2) = (g0, g1, g2);
        paused = nowPaused;
        // The row's own text is not the next frame's.
        allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Dispose() => writer.Dispose();
}
