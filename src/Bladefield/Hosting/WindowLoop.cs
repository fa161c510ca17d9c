using Bladefield.Bot;
using Bladefield.Engine.Input;
using Bladefield.Platform;
using Bladefield.Rendering;
using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>
/// Plays the game in the window: input before each tick (the game itself answers Escape and F11);
/// a demo bot lets go as soon as the player touches a control. With a script, game time
/// advances a fixed 1/60 s a frame, as headless, so a script behaves the same in both.
/// </summary>
public static class WindowLoop
{
    /// <param name="probe">Ended with the first drawn frame; printed, and the game closed, when <paramref name="quitAfterFirstFrame"/>.</param>
    /// <param name="frameLog">Given every frame's times (<c>--frame-log</c>).</param>
    public static int Run(GameSession session, WindowHost window, ScenarioRunner? runner, StartupProbe? probe = null, bool quitAfterFirstFrame = false, FrameLog? frameLog = null)
    {
        var runtime = session.Runtime;
        using var input = new RaylibInput();
        window.InputPolled = input.Sample;
        var stats = new StatsOverlay(window);
        runtime.PhysicsTimer = TimeProvider.System;
        window.AddOverlay(stats.Draw);

        while (!window.CloseRequested)
        {
            if (runner is { Finished: true }) return runner.ExitCode;
            input.Fill(session.Input, readPointer: runner is not { OwnsPointer: true });
            if (session.Bot is not null && HandBackInput.PlayerTookOver(session.Input)) session.HandBack();
            runner?.BeforeFrame();
            if (session.Input.WasPressed(Key.F3)) stats.Visible = !stats.Visible;
            session.BeforeTick();
            window.Frame(runtime, runner is null ? WindowHost.FrameTime : HeadlessLoop.FrameTime);
            frameLog?.Add(runtime, window.Timings.Last);
            if (probe is null) continue;
            var first = window.Timings.Last;
            probe.Mark(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame (tick {first.Update:F0}, walk {first.SceneWalk:F0}, draw {first.Drawing:F0})"));
            if (quitAfterFirstFrame)
            {
                probe.Print(Console.Out);
                return 0;
            }
            probe = null;
        }
        return runner?.ExitCode ?? 0;
    }
}
