using Bladefield.Bot;
using Bladefield.Engine.Input;
using Bladefield.Platform;
using Bladefield.Rendering;
using Bladefield.Scripting;
using Raylib_cs;

namespace Bladefield.Hosting;

/// <summary>
/// Plays the game in the window: input before each tick, Escape pauses; a demo bot lets go as soon as
/// the player touches a control. With a script, game time
/// advances a fixed 1/60 s a frame, as headless, so a script behaves the same in both.
/// </summary>
public static class WindowLoop
{
    /// <param name="probe">Ended with the first drawn frame; printed, and the game closed, when <paramref name="quitAfterFirstFrame"/>.</param>
    public static int Run(GameSession session, WindowHost window, ScenarioRunner? runner, StartupProbe? probe = null, bool quitAfterFirstFrame = false)
    {
        bool paused = false;
        var runtime = session.Runtime;
        using var input = new RaylibInput();
        window.InputPolled = input.Sample;
        window.AddOverlay((rt, w, h) => { if (paused) DrawPause(w, h); });

        while (!window.CloseRequested)
        {
            if (runner is { Finished: true }) return runner.ExitCode;
            input.Fill(session.Input, readPointer: runner is not { OwnsPointer: true });
            if (session.Input.WasPressed(Key.F11)) window.ToggleFullScreen();
            if (session.Input.WasPressed(Key.Escape) && runner is null) paused = !paused;
            if (paused)
            {
                window.Draw(runtime);
                continue;
            }
            if (session.Bot is not null && HandBackInput.PlayerTookOver(session.Input)) session.HandBack();
            runner?.BeforeFrame();
            session.BeforeTick();
            window.Frame(runtime, runner is null ? WindowHost.FrameTime : HeadlessLoop.FrameTime);
            if (probe is null) continue;
            probe.Mark("first frame");
            if (quitAfterFirstFrame)
            {
                probe.Print(Console.Out);
                return 0;
            }
            probe = null;
        }
        return runner?.ExitCode ?? 0;
    }

    static void DrawPause(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 14, 20, 150));
        const string title = "Paused";
        const string hint = "Esc to play on";
        int titleSize = Math.Max(24, height / 10), hintSize = Math.Max(14, height / 30);
        Raylib.DrawText(title, (width - Raylib.MeasureText(title, titleSize)) / 2, height / 2 - titleSize, titleSize, Color.RayWhite);
        Raylib.DrawText(hint, (width - Raylib.MeasureText(hint, hintSize)) / 2, height / 2 + hintSize / 2, hintSize, new Color(220, 220, 220, 255));
    }
}
