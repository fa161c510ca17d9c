using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>Runs the game without a window, as fast as it can, at a fixed 1/60 s frame.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Plays the script to its end, or runs <paramref name="seconds"/> of game time without one.</summary>
    public static int Run(GameSession session, ScenarioRunner? runner, float seconds)
    {
        var runtime = session.Runtime;
        if (runner is null)
        {
            double end = runtime.Clock.Time + seconds;
            while (runtime.Clock.Time < end - 1e-9) runtime.Tick(FrameTime);
            return 0;
        }
        while (true)
        {
            runner.BeforeFrame();
            if (runner.Finished) return runner.ExitCode;
            runtime.Tick(FrameTime);
        }
    }
}
