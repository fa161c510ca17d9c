namespace Bladefield.Tests.Support;

/// <summary>
/// Bytes a steady-state loop allocates on the test's thread. A leak allocates in every window; the
/// runtime's own one-off work (tiering hot methods up while other tests load the machine) can land
/// in one window, never in all, so the quietest window is the loop's own figure.
/// </summary>
public static class AllocationProbe
{
    public static long QuietestWindow(Action step, int windows = 4, int stepsPerWindow = 150)
    {
        long quietest = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < stepsPerWindow; i++) step();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
