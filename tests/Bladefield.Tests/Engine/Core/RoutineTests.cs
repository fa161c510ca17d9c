using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class RoutineTests
{
    sealed class Scripted : Component
    {
        public readonly List<(string Step, double Time, long Frame)> steps = [];

        void Note(string step) => steps.Add((step, Time.Time, Time.FrameCount));

        public IEnumerator<Wait> WaitSecondsThenFrames()
        {
            Note("start");
            yield return Wait.Seconds(0.5f);
            Note("after half a second");
            yield return Wait.NextFrame;
            Note("next frame");
            yield return Wait.Frames(3);
            Note("three frames later");
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Note("beat");
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    static (TestHost, Scripted) Setup()
    {
        var host = new TestHost();
        var s = host.Create("Script").AddComponent<Scripted>();
        host.Frames(1);
        return (host, s);
    }

    [Fact]
    public void A_routine_runs_at_once_then_resumes_after_its_waits()
    {
        var (host, s) = Setup();
        long startFrame = host.Runtime.Clock.FrameCount;
        double startTime = host.Time;
        s.StartRoutine(s.WaitSecondsThenFrames());
        Assert.Equal("start", Assert.Single(s.steps).Step);

        host.Run(2);

        Assert.Equal(["start", "after half a second", "next frame", "three frames later"], s.steps.Select(x => x.Step));
        // Thirty frames of 1/60 s make the half second, despite rounding.
        Assert.Equal(startFrame + 30, s.steps[1].Frame);
        Assert.Equal(startTime + 0.5, s.steps[1].Time, 6);
        Assert.Equal(s.steps[1].Frame + 1, s.steps[2].Frame);
        Assert.Equal(s.steps[2].Frame + 3, s.steps[3].Frame);
    }

    [Fact]
    public void Stopping_the_handle_ends_the_routine()
    {
        var (host, s) = Setup();
        var handle = s.StartRoutine(s.Forever());
        host.Run(0.25);
        int beats = s.steps.Count;

        handle.Stop();
        host.Run(1);

        Assert.Equal(3, beats);
        Assert.Equal(beats, s.steps.Count);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Disabling_the_component_stops_its_routines()
    {
        var (host, s) = Setup();
        var handle = s.StartRoutine(s.Forever());

        s.Enabled = false;
        host.Run(1);

        Assert.False(handle.IsRunning);
        Assert.Single(s.steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, s) = Setup();
        s.GameObject.SetActive(false);

        var handle = s.StartRoutine(s.Forever());
        host.Run(0.5);

        Assert.False(handle.IsRunning);
        Assert.Empty(s.steps);
    }
}
