/*
 * Checks the analytics that append one JSON object per report to a file, and the in-memory
 * recorders used in its place. Each file test works in its own temporary folder with a fixed
 * clock, so the written text can be compared exactly. The log shared by a test's instances shows
 * whether a write failed: it stays empty on success and gets a line when the file can't be
 * appended to.
 */
using System.Text.Json;
using Bladefield.Engine.Diagnostics;
using Bladefield.Engine.Services;
using Bladefield.Tests.Engine.Storage;

namespace Bladefield.Tests.Engine.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Whole seconds and a zero offset give the exact text 2031-04-05T06:07:08+00:00 that the
    /// layout test compares.
    /// </summary>
    static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);

    readonly TempFolder folder = new();
    readonly Log log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_report_is_one_line_of_valid_json_appended_to_the_file()
    {
        var analytics = new JsonLinesAnalytics(folder.Path, log, new FixedTimeProvider(Now));

        analytics.TrackProgressionEvent(ProgressionStatus.Start, "0", 0);
        analytics.TrackProgressionEvent(ProgressionStatus.Complete, "level \"0\"", 7);
        // A second instance over the same folder acts as a restart. If opening truncated the file,
        // one line would be left instead of three.
        new JsonLinesAnalytics(folder.Path, log, new FixedTimeProvider(Now)).TrackProgressionEvent(ProgressionStatus.Start, "1", 0);

        var lines = File.ReadAllLines(folder.File(JsonLinesAnalytics.FileName));
        Assert.Equal(3, lines.Length);
        // Each line is parsed by itself, so a report broken over two lines or a badly escaped
        // quote throws here.
        var reports = lines.Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(["Start", "Complete", "Start"], reports.Select(r => r.GetProperty("status").GetString()));
        Assert.Equal(["0", "level \"0\"", "1"], reports.Select(r => r.GetProperty("progression").GetString()));
        Assert.Equal(7, reports[1].GetProperty("score").GetInt32());
        Assert.Equal("progression", reports[0].GetProperty("event").GetString());
        Assert.Equal(Now, reports[0].GetProperty("time").GetDateTimeOffset());
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void A_report_line_keeps_the_layout_of_earlier_builds()
    {
        new JsonLinesAnalytics(folder.Path, log, new FixedTimeProvider(Now)).TrackProgressionEvent(ProgressionStatus.Complete, "level \"2\"", 7);

        Assert.Equal("""{"event":"progression","status":"Complete","progression":"level \u00222\u0022","score":7,"time":"2031-04-05T06:07:08+00:00"}""" + "\n",
            File.ReadAllText(folder.File(JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void A_missing_folder_is_made_by_the_first_report()
    {
        string nested = Path.Combine(folder.Path, "a", "b");

        new JsonLinesAnalytics(nested, log, new FixedTimeProvider(Now)).TrackProgressionEvent(ProgressionStatus.Start, "0", 0);

        Assert.True(File.Exists(Path.Combine(nested, JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_a_log_line_not_the_game()
    {
        // A folder where the file should be: appending to it fails.
        Directory.CreateDirectory(folder.File(JsonLinesAnalytics.FileName));
        var analytics = new JsonLinesAnalytics(folder.Path, log, new FixedTimeProvider(Now));

        // The call has to return normally; an exception passed on to the caller would fail the
        // test before the log is checked.
        analytics.TrackProgressionEvent(ProgressionStatus.Complete, "2", 0);

        Assert.True(log.Contains("Analytics report not written"));
    }

    [Fact]
    public void The_recording_stand_ins_keep_reports_and_impulses_in_order()
    {
        var analytics = new RecordingAnalytics();
        var haptics = new RecordingHaptics();

        analytics.TrackProgressionEvent(ProgressionStatus.Start, "3", 0);
        haptics.LightImpulse();
        haptics.MediumImpulse();
        haptics.LightImpulse();

        // The expected event is a new instance, so it matches by its values and not by reference.
        Assert.Equal([new ProgressionEvent(ProgressionStatus.Start, "3", 0)], analytics.Events);
        Assert.Equal([HapticImpulse.Light, HapticImpulse.Medium, HapticImpulse.Light], haptics.Impulses);
        Assert.Equal(2, haptics.CountOf(HapticImpulse.Light));
    }
}
