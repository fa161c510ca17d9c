using Bladefield.Engine.Core;
using Bladefield.Scripting;

namespace Bladefield.Hosting;

/// <summary>Runs the game without a window, as fast as it can, at a fixed 1/60 s frame.</summary>
public static class HeadlessLoop
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Plays the script to its end, or runs <paramref name="seconds"/> of game time without one.</summary>
    public static int Run(GameSession session, ScenarioRunner? runner, float seconds)
    {
        var stepper = new Stepper(session.Runtime, FrameTime);
        if (runner is null)
        {
            stepper.Run(seconds);
            return 0;
        }
        stepper.Until(() =>
        {
            runner.BeforeFrame();
            return runner.Finished;
        });
        return runner.ExitCode;
    }
}
