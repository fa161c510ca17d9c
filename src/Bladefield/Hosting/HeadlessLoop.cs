using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>Runs the game without a window, as fast as it can, at a fixed 1/60 s frame.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Plays the script to its end, or runs <paramref name="seconds"/> of game time without one.</summary>
    /// <param name="frameLog">Given the time of every tick (<c>--frame-log</c>).</param>
    public static int Run(GameSession session, ScenarioRunner? runner, float seconds, FrameLog? frameLog = null)
    {
        var timer = frameLog is null ? null : new TickTimer(session.Runtime, frameLog);
        if (runner is null)
        {
            Play(session, seconds, () =>
            {
                timer?.Ticked();
                return false;
            });
            return 0;
        }
        new Stepper(session.Runtime, FrameTime).Until(() =>
        {
            timer?.Ticked();
            // A new frame of input: what the script holds is pressed again only when it says so.
            session.Input.BeginFrame();
            runner.BeforeFrame();
            if (runner.Finished || QuitRequested(session)) return true;
            session.BeforeTick();
            return false;
        });
        return runner.ExitCode;
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of game time, with the session's bot and timeline, or less once
    /// <paramref name="stop"/> says so (asked before each frame).
    /// </summary>
    public static void Play(GameSession session, double seconds, Func<bool>? stop = null)
    {
        double end = session.Runtime.Clock.Time + seconds - Stepper.Tolerance;
        new Stepper(session.Runtime, FrameTime).Until(() =>
        {
            session.BeforeTick();
            return session.Runtime.Clock.Time >= end || stop?.Invoke() == true;
        });
    }

    /// <summary>Times each tick from the check before it to the check after it.</summary>
    sealed class TickTimer
    {
        readonly EngineRuntime runtime;
        readonly FrameLog log;
        long last;

        public TickTimer(EngineRuntime runtime, FrameLog log)
        {
            this.runtime = runtime;
            this.log = log;
            runtime.PhysicsTimer = TimeProvider.System;
        }

        public void Ticked()
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (last != 0)
            {
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                log.Add(runtime, new Rendering.FrameSample(ms, ms, 0, 0, runtime.LastPhysicsMilliseconds));
            }
            last = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    /// <summary>The game's Quit ends a run without a window too.</summary>
    static bool QuitRequested(GameSession session) =>
        session.Runtime.Services.Find<IGameWindow>() is HeadlessWindow { QuitRequested: true };
}
