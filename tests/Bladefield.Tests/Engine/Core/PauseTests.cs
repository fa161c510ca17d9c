/*
 * Checks what a paused runtime stops and what it keeps running. Counter stands for gameplay, and
 * MenuCounter carries RunsWhilePaused and so keeps getting frames. Ticker, a tween and a rigidbody
 * show that routines, tweens and physics stop as well. Tests set Runtime.Paused, step the host and
 * compare counts with those taken before the pause.
 */
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Timing;
using Bladefield.Tests.Support;

namespace Bladefield.Tests.Engine.Core;

public class PauseTests
{
    sealed class Counter : Component
    {
        public int frames, firstFrames;
        protected override void OnFirstFrame() => firstFrames++;
        protected override void OnFrame() => frames++;
    }

    [RunsWhilePaused]
    sealed class MenuCounter : Component
    {
        public int frames, firstFrames;
        public double uiSeconds;
        protected override void OnFirstFrame() => firstFrames++;
        protected override void OnFrame()
        {
            frames++;
            // The UI clock moves on during a pause, while the gameplay clock does not.
            uiSeconds += Runtime.UiClock.DeltaTime;
        }
    }

    sealed class Ticker : Component
    {
        public int ticks;
        public IEnumerator<Wait> Tick()
        {
            while (true)
            {
                // Counts before it waits, so the first tick comes as soon as the routine runs.
                ticks++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }

    [Fact]
    public void While_paused_only_the_ui_runs_and_the_gameplay_clock_stands_still()
    {
        var host = new TestHost();
        var game = host.Create("Game").AddComponent<Counter>();
        var menu = host.Create("Menu").AddComponent<MenuCounter>();
        var ticker = host.Create("Ticker").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Tick());
        var mover = host.Create("Mover");
        host.Runtime.Tweens.Move(mover.Transform, new Vector3(10, 0, 0), 1f);
        // Without gravity and at constant velocity the body moves along X only, so a change in X
        // shows that physics ran.
        var body = host.Create("Body").AddComponent<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(1, 0, 0); });
        host.Run(0.5);

        // Taken halfway through the one-second tween, so everything here would still be moving if
        // it were not for the pause.
        var (frames, ticks, x, bodyX, time) = (game.frames, ticker.ticks, mover.Transform.Position.X, body.Transform.Position.X, host.Runtime.Clock.Time);
        int menuFrames = menu.frames;
        host.Runtime.Paused = true;
        host.Run(1);

        Assert.Equal(frames, game.frames);
        Assert.Equal(ticks, ticker.ticks);
        Assert.Equal(x, mover.Transform.Position.X);
        Assert.Equal(bodyX, body.Transform.Position.X);
        Assert.Equal(time, host.Runtime.Clock.Time);
        // One second is 60 frames of 1/60 s, and the menu gets each of them.
        Assert.Equal(menuFrames + 60, menu.frames);
        // Half a second before the pause and one second during it.
        Assert.Equal(1.5, menu.uiSeconds, 3);

        host.Runtime.Paused = false;
        host.Run(0.5);

        Assert.True(game.frames > frames);
        Assert.True(ticker.ticks > ticks);
        // The tween's two halves on either side of the pause add up to its full second, so it ends
        // exactly at 10.
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        Assert.True(body.Transform.Position.X > bodyX);
        Assert.Equal(1.0, host.Runtime.Clock.Time, 3);
    }

    [Fact]
    public void A_component_enabled_while_paused_gets_its_first_frame_on_the_first_frame_after()
    {
        var host = new TestHost().Frames(1);
        host.Runtime.Paused = true;
        var game = host.Create("Game").AddComponent<Counter>();
        var menu = host.Create("Menu").AddComponent<MenuCounter>();

        host.Frames(3);

        // The counter misses both hooks while paused, but the menu gets its first-frame hook once
        // and then all three frames.
        Assert.Equal((0, 0), (game.firstFrames, game.frames));
        Assert.Equal((1, 3), (menu.firstFrames, menu.frames));

        host.Runtime.Paused = false;
        host.Frames(1);

        // The delayed first-frame hook and the first frame hook arrive together in one frame.
        Assert.Equal((1, 1), (game.firstFrames, game.frames));
    }

    /// <summary>A clock that moves a millisecond on every reading, so any timed stretch takes some time.</summary>
    sealed class ClimbingTimer : TimeProvider
    {
        long ticks;
        public override long TimestampFrequency => 1000;
        /// <summary>
        /// At 1000 ticks a second each reading is one millisecond later than the last, so a
        /// measured stretch is never zero, however fast the machine.
        /// </summary>
        public override long GetTimestamp() => ++ticks;
    }

    [Fact]
    public void A_paused_tick_reports_no_time_in_physics()
    {
        var host = new TestHost();
        host.Runtime.PhysicsTimer = new ClimbingTimer();
        host.Create("Body").AddComponent<Rigidbody>();
        host.Run(0.5);
        Assert.True(host.Runtime.LastPhysicsMilliseconds > 0);

        host.Runtime.Paused = true;
        host.Frames(1);

        // The earlier run left a value above zero, so a paused frame has to reset it and not just
        // skip the measurement.
        Assert.Equal(0, host.Runtime.LastPhysicsMilliseconds);
    }

    [Fact]
    public void A_new_scene_starts_unpaused()
    {
        var host = new TestHost();
        host.Runtime.Paused = true;
        host.Runtime.RequestReload();

        // The reload has to go through although the runtime is paused, and it clears the pause.
        host.Frames(1);

        Assert.False(host.Runtime.Paused);
    }

    [Fact]
    public void Switching_a_pause_menu_on_and_off_in_play_leaves_nothing_behind_each_time()
    {
        var host = new TestHost();
        var menu = host.Create("Menu").AddComponent<MenuCounter>();
        host.Frames(1);
        const int Switches = 20_000;
        void Switch(int times)
        {
            for (int i = 0; i < times; i++)
            {
                menu.Enabled = false;
                menu.Enabled = true;
            }
        }
        // Warm, so the runtime has done its own one-off work on this loop.
        Switch(Switches);
        // Each try doubles the switches made so far, so a list that grew by a switch would have to
        // double within every one; the runtime's own bytes now and then (seen under a busy test run)
        // do not come in every try.
        long allocated = long.MaxValue;
        // Three tries, of 20,000, 40,000 and 80,000 switches.
        for (int done = Switches; done <= Switches * 4; done *= 2)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Switch(done);
            // The smallest try counts, so a single one without allocation is enough to pass.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Each switch used to leave a hole in the list of what runs while paused, closed only by a paused frame.
        Assert.Equal(0, allocated);
        host.Runtime.Paused = true;
        int frames = menu.frames;
        host.Frames(1);
        // Exactly one more frame shows that the menu is still registered after all the switching,
        // and only once.
        Assert.Equal(frames + 1, menu.frames);
    }
}
