using Bladefield.Engine.Core;

namespace Bladefield.Tests.Engine.Core;

public class StepperTests
{
    [Theory]
    [InlineData(1f / 60f, 0.5, 30)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(1f / 64f, 0.25, 16)]
    [InlineData(1f / 64f, 0.1, 7)] // not a whole number of frames: the frame that passes the mark is run
    [InlineData(1f / 16f, 0.0, 0)]
    public void Run_advances_whole_frames_until_the_clock_reaches_the_seconds(float frameTime, double seconds, int frames)
    {
        var runtime = new EngineRuntime();
        var stepper = new Stepper(runtime, frameTime);
        stepper.Frames(3);

        stepper.Run(seconds);

        Assert.Equal(3 + frames, runtime.Clock.FrameCount);
    }

    [Fact]
    public void Until_checks_before_every_frame_and_says_when_time_ran_out()
    {
        var runtime = new EngineRuntime();
        var stepper = new Stepper(runtime, 1f / 16f);

        Assert.True(stepper.Until(() => true, maxSeconds: 0));
        Assert.Equal(0, runtime.Clock.FrameCount);
        Assert.True(stepper.Until(() => runtime.Clock.FrameCount == 2, maxSeconds: 1));
        Assert.Equal(2, runtime.Clock.FrameCount);
        Assert.False(stepper.Until(() => false, maxSeconds: 1));
        // Gave up on the first frame past the limit: 2/16 s, then one second, then one frame more.
        Assert.Equal(2 / 16.0 + 1 + 1 / 16.0, runtime.Clock.Time, 9);
    }
}
