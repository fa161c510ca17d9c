using Bladefield.Game.Content.Tuning;
using Bladefield.Hosting;
using Bladefield.Reporting;
using Bladefield.Scripting;

namespace Bladefield.Tests.App.Bot;

/// <summary>The bot plays world 1 headless from a fresh save, and the run's timeline says how it went.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>World 1 should take a player five to ten minutes.</summary>
    const double WorldOneFrom = 5 * 60, WorldOneTo = 10 * 60;
    /// <summary>Well before the first trip's stack would be full twice over.</summary>
    const double FirstPurchaseBy = 90;

    readonly string folder = Directory.CreateTempSubdirectory("bladefield-bot-").FullName;
    GameSession? session;

    public void Dispose()
    {
        // The saves are written on a thread of their own: the folder goes once they are all written.
        session?.Runtime.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    GameSession Start(ulong seed) => session = GameSession.StartHeadless(
        new LaunchOptions { Headless = true, Autoplay = true, ReportDir = folder, Seed = seed, SaveDir = Path.Combine(folder, "save") },
        TuningLoader.LoadDefault());

    [Fact]
    public void From_a_fresh_save_the_bot_shops_early_and_finishes_world_one_within_the_target()
    {
        var session = Start(seed: 3);
        var report = session.Report!;

        HeadlessLoop.Play(session, WorldOneTo + 30, stop: () => report.Summary().WorldCompletedAt.Count > 0);

        var summary = report.Summary();
        // The first purchase is held to a minute by the median of five seeds (the pacing tool); one seed may miss it by seconds.
        Assert.True(summary.FirstPurchaseAt <= FirstPurchaseBy, $"first purchase at {summary.FirstPurchaseAt}");
        Assert.NotEmpty(summary.WorldCompletedAt);
        Assert.InRange(summary.WorldCompletedAt[0], WorldOneFrom, WorldOneTo);
        Assert.True(summary.LongestIdle < 30, $"longest idle {summary.LongestIdle} s");
        Assert.Contains(report.Events, e => e.Name == "Buy Capacity");

        var state = GameStateReader.Read(session.Game);
        Assert.True(state.LevelComplete);
        Assert.True(state.Spent > 0, "the bot spent its balance");
        Assert.Equal(state.Kills, state.Balance + state.Spent + state.Stacked + state.Bills.OnGround + state.Bills.Flying + state.Bills.Stashing + state.Bills.RefusedFull);
    }

    [Fact]
    public void A_short_run_reports_a_row_a_second_with_every_column_and_a_summary()
    {
        var session = Start(seed: 5);
        HeadlessLoop.Play(session, 75);
        session.Report!.Write(folder);

        var lines = File.ReadAllLines(Path.Combine(folder, TimelineRecorder.CsvName));
        Assert.Equal("time,balance,stacked,kills,killsRequired,currentLevel,levelsUnlocked,upgradeLevels,gunOwned,rlOwned,event", lines[0]);
        Assert.Equal(76, lines.Length - 1);
        var last = lines[^1].Split(',');
        Assert.Equal("75", last[0]);
        Assert.True(int.Parse(last[3], System.Globalization.CultureInfo.InvariantCulture) > 0, "kills counted");
        Assert.Contains(lines, l => l.EndsWith("Buy Capacity", StringComparison.Ordinal) || l.Contains("Buy Capacity;", StringComparison.Ordinal));

        var summary = RunSummary.FromJson(File.ReadAllText(Path.Combine(folder, TimelineRecorder.SummaryName)));
        Assert.NotNull(summary.FirstPurchaseAt);
        Assert.Equal(summary.FirstPurchaseAt, summary.Purchases[0].At);
        Assert.Empty(summary.WorldCompletedAt);
        Assert.InRange(summary.LongestIdle, 0.01, 75);

        var png = File.ReadAllBytes(Path.Combine(folder, TimelineRecorder.ChartName));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        int width = png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19], height = png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23];
        Assert.Equal((TimelineChart.Width, TimelineChart.Height), (width, height));
    }
}
