using Bladefield.Rendering;

namespace Bladefield.Tests.App.Rendering;

public class WindowHostPacingTests
{
    const double Cap60 = 1.0 / 60.0;

    [Theory]
    [InlineData(0L, 0.0, 0.030, false)]      // the first frame is shown as soon as it is drawn, even uncapped
    [InlineData(0L, Cap60, 0.030, false)]
    [InlineData(1L, 0.0, 0.001, true)]       // uncapped: every later frame overlaps the next tick
    [InlineData(500L, Cap60, 0.008, false)]  // capped and within the budget: shown at once, no frame of delay
    [InlineData(500L, Cap60, Cap60, false)]
    [InlineData(500L, Cap60, 0.021, true)]   // capped but over the budget: overlapping wins the frame rate back
    public void A_frame_is_left_to_the_rasterizer_only_after_the_first_and_only_when_it_pays(long presented, double budget, double lastWork, bool pending) =>
        Assert.Equal(pending, WindowHost.LeavesFramePending(presented, budget, lastWork));
}
