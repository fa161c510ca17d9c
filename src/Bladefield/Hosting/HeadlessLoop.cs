using Bladefield.Engine.Core;
using Bladefield.Engine.Services;
using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>Runs the game without a window, as fast as it can, at a fixed 1/60 s frame.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Plays the script to its end, or runs <paramref name="seconds"/> of game time without one.</summary>
    public static int Run(GameSession session, ScenarioRunner? runner, float seconds)
    {
        if (runner is null)
        {
            Play(session, seconds);
            return 0;
        }
        new Stepper(session.Runtime, FrameTime).Until(() =>
        {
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

    /// <summary>The game's Quit ends a run without a window too.</summary>
    static bool QuitRequested(GameSession session) =>
        session.Runtime.Services.Find<IGameWindow>() is HeadlessWindow { QuitRequested: true };
}
