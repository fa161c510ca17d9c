/*
 * Plays one seeded bot game without a window and gathers its report, bill checks and closing state
 * into a record. The stop callback given to the loop does both the periodic ledger check and the
 * test for completion.
 */
using Bladefield.Game.Content.Tuning;
using Bladefield.Hosting;
using Bladefield.Reporting;
using Bladefield.Scripting;

namespace Bladefield.Pacing;

/// <summary>One bot run from a fresh save: played headless until every world is complete or the time is up, with its report.</summary>
public sealed record PacingRun(ulong Seed, RunSummary Summary, BillLedger Ledger, int Worlds, string End)
{
    public static PacingRun Play(ulong seed, GameTuning tuning, string folder, double maxSeconds)
    {
        var save = Path.Combine(folder, "save");
        // A save left by an earlier run in this folder would carry its progress into this one.
        if (Directory.Exists(save)) Directory.Delete(save, recursive: true);
        var session = GameSession.StartHeadless(
            new LaunchOptions { Headless = true, Autoplay = true, ReportDir = folder, Seed = seed, SaveDir = save }, tuning);
        var report = session.Report!;
        var ledger = new BillLedger();
        double nextCheck = 0;
        HeadlessLoop.Play(session, maxSeconds, stop: () =>
        {
            // Checks about once per game second, starting at time 0 so the ledger can take its
            // baseline before the first kill.
            if (session.Runtime.Clock.Time >= nextCheck)
            {
                ledger.Check(GameStateReader.Read(session.Game), session.Runtime.SceneLoads);
                nextCheck += 1;
            }
            return report.AllWorldsComplete;
        });
        report.Write(folder);
        // The closing state is read from the live game, so it must come before Shutdown.
        var state = GameStateReader.Read(session.Game);
        string end = FormattableString.Invariant($"at {state.Time:0} s the bot was {session.Bot?.Mode} in world {state.CurrentLevel + 1} at ({state.Mower.X:0.0}, {state.Mower.Z:0.0}), speed {state.Mower.Speed:0.0}, {state.Kills}/{state.KillsRequired} kills, {state.Stacked} stacked, balance {state.Balance}, panel \"{state.OpenPanel}\", paused {state.Paused}");
        session.Runtime.Shutdown();
        return new PacingRun(seed, report.Summary(), ledger, tuning.Worlds.Count, end);
    }
}
