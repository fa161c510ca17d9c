/*
 * Exercises routines, which are iterators that yield Wait values, and delayed calls made with
 * After, both driven by stepping a TestHost. Setup puts one Scripted component in a host and runs
 * a frame; the tests then start work on it, step the host and read the steps list, where Note has
 * logged what ran, when and on which frame. Both kinds of work return a handle and count towards
 * the runtime's Routines, so the tests also check that ended work gives its slot back and that an
 * old handle no longer acts on it.
 */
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

        public readonly Action ring;
        public readonly Action<object> ringWith;
        public readonly Action tick;
        /// <summary>
        /// Handle of the latest link in the tick chain; every Tick replaces it.
        /// </summary>
        public Routine ticking;

        public Scripted()
        {
            // Set in the constructor because field initialisers cannot use the instance these
            // delegates capture.
            ring = () => Note("ring");
            ringWith = state => Note("ring " + state);
            tick = Tick;
        }

        void Tick()
        {
            Note("tick");
            // The call arms its successor from inside its own run, so the handle it was started
            // with goes out of use and the new one has to be kept.
            ticking = After(Wait.Seconds(0.1f), tick);
        }

        public IEnumerator<Wait> Forever()
        {
            // Has no end of its own, and beats before its first wait: a routine started at time 0
            // beats at 0, 0.1, 0.2 s and so on.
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
        // Moves the clock off zero, so the tests measure from a start frame and time they read
        // themselves.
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
        // The body runs up to its first yield inside StartRoutine, before another frame is
        // stepped.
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
        // Beats fall at 0, 0.1 and 0.2 s, which makes the three expected below.
        host.Run(0.25);
        int beats = s.steps.Count;

        handle.Stop();
        host.Run(1);

        Assert.Equal(3, beats);
        Assert.Equal(beats, s.steps.Count);
        Assert.False(handle.IsRunning);
        // A stopped routine must also leave the runtime's list, not merely stay silent in it.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Disabling_the_component_stops_its_routines()
    {
        var (host, s) = Setup();
        var handle = s.StartRoutine(s.Forever());

        // Only the beat made inside StartRoutine is on record by now; a second one would show that
        // the routine outlived the switch.
        s.Enabled = false;
        host.Run(1);

        Assert.False(handle.IsRunning);
        Assert.Single(s.steps);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_the_frame_a_routine_with_the_same_wait_resumes()
    {
        var (host, s) = Setup();
        long startFrame = host.Runtime.Clock.FrameCount;
        // After runs nothing at once, whereas StartRoutine does, so "start" is logged ahead of
        // "ring" although the call was asked for first.
        var handle = s.After(Wait.Seconds(0.5f), s.ring);
        s.StartRoutine(s.WaitSecondsThenFrames());
        Assert.True(handle.IsRunning);

        host.Run(2);

        // Started first, it runs first: delayed calls and routines resume in the order they began.
        Assert.Equal(["start", "ring", "after half a second", "next frame", "three frames later"], s.steps.Select(x => x.Step));
        Assert.Equal(startFrame + 30, s.steps[1].Frame);
        Assert.Equal(s.steps[1].Frame, s.steps[2].Frame);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_delayed_call_can_wait_frames_and_hands_over_its_state(int frames)
    {
        var (host, s) = Setup();
        long startFrame = host.Runtime.Clock.FrameCount;

        s.After(Wait.Frames(frames), s.ringWith, "bell");
        // Two frames beyond the due one leave room for a wrong second run to show. With 3, the
        // ring falls on the third of five frames.
        host.Frames(frames + 2);

        var (step, _, frame) = Assert.Single(s.steps);
        Assert.Equal("ring bell", step);
        Assert.Equal(startFrame + frames, frame);
    }

    [Fact]
    public void Disabling_the_component_cancels_its_delayed_call_for_good()
    {
        var (host, s) = Setup();
        var handle = s.After(Wait.Seconds(0.5f), s.ring);
        host.Run(0.25);

        // The call is halfway through its wait. Switching back on must not revive it, and the full
        // second that follows would outlast even a wait begun anew.
        s.Enabled = false;
        s.Enabled = true;
        host.Run(1);

        Assert.False(handle.IsRunning);
        Assert.Empty(s.steps);
    }

    // Refused for good: the object coming back does not start what was asked while it was away.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Neither_a_routine_nor_a_delayed_call_can_start_on_an_inactive_object(bool delayedCall)
    {
        var (host, s) = Setup();
        s.GameObject.SetActive(false);

        // Starting on an inactive object does not throw but returns a handle that is not running.
        // Forever would log a beat at once, so the empty list also shows that its body was never
        // entered.
        var handle = delayedCall ? s.After(Wait.Seconds(0.1f), s.ring) : s.StartRoutine(s.Forever());
        s.GameObject.SetActive(true);
        host.Run(0.5);

        Assert.False(handle.IsRunning);
        Assert.Empty(s.steps);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_cannot_stop_the_routine_that_reuses_its_slot()
    {
        var (host, s) = Setup();
        var stale = s.After(Wait.NextFrame, s.ring);
        host.Frames(2);
        Assert.False(stale.IsRunning);

        // The ended slot is the only one free, so the next start takes it.
        var current = s.StartRoutine(s.Forever());
        // The slot now belongs to another run, so Stop must go by the run the handle was given
        // for, not by the slot alone.
        stale.Stop();
        host.Run(0.25);

        Assert.True(current.IsRunning);
        Assert.NotEqual(stale, current);
        Assert.Equal(["ring", "beat", "beat", "beat"], s.steps.Select(x => x.Step));
    }

    [Fact]
    public void A_stopped_delayed_call_does_not_run_and_its_slot_serves_the_next_one()
    {
        var (host, s) = Setup();
        var stopped = s.After(Wait.Seconds(0.1f), s.ringWith, "first");
        stopped.Stop();
        host.Frames(1);

        var next = s.After(Wait.Seconds(0.1f), s.ringWith, "second");
        // Stopped again while "second" is waiting in the same slot; that call has to survive. The
        // state text tells which of the two rang.
        stopped.Stop();
        host.Run(0.5);

        Assert.False(stopped.IsRunning);
        Assert.False(next.IsRunning);
        Assert.Equal("ring second", Assert.Single(s.steps).Step);
    }

    [Fact]
    public void A_delayed_call_that_starts_the_next_keeps_its_place_in_the_order_and_its_old_handle_goes_stale()
    {
        var (host, s) = Setup();
        var first = s.After(Wait.Seconds(0.1f), s.tick);
        s.StartRoutine(s.Forever());
        host.Run(0.25);
        // Ticks have run at 0.1 and 0.2 s, so the chain now waits under another handle and this
        // must stop nothing. The tick at 0.3 s proves it.
        first.Stop();
        host.Run(0.1);

        // The chain began before the routine, so on every beat it comes first, as a routine's loop would.
        Assert.Equal(["beat", "tick", "beat", "tick", "beat", "tick", "beat"], s.steps.Select(x => x.Step));
        Assert.NotEqual(first, s.ticking);
        Assert.True(s.ticking.IsRunning);
        // One entry for the chain and one for Forever, however often the chain has armed itself
        // again.
        Assert.Equal(2, host.Runtime.Routines.Count);

        // The latest handle does end the chain, which leaves only Forever in the count.
        s.ticking.Stop();
        host.Run(0.2);
        Assert.Equal(1, host.Runtime.Routines.Count);
    }
}
