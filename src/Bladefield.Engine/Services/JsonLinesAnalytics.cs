using System.Text.Json;
using Bladefield.Engine.Diagnostics;

namespace Bladefield.Engine.Services;

/// <summary>
/// Appends every progression report as one JSON object on a line of <see cref="FileName"/> in the
/// save folder, stamped with the wall-clock time. A file that cannot be written costs the report and
/// a log line, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    readonly Log log;
    readonly TimeProvider clock;

    public JsonLinesAnalytics(string folder, Log log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        Path = System.IO.Path.Combine(folder, FileName);
        this.log = log;
        this.clock = clock;
        // The serializer's first line costs it 20-80 ms of setting itself up; made here on a worker
        // thread, that is done before the level's first report, instead of in the frame that sends it.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => JsonSerializer.Serialize(new Line("", ProgressionStatus.Start, "", 0, default), AnalyticsJsonContext.Default.Line), null);
    }

    /// <summary>The file the reports go to.</summary>
    public string Path { get; }

    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        var line = new Line("progression", status, progression, score, clock.GetUtcNow());
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, JsonSerializer.Serialize(line, AnalyticsJsonContext.Default.Line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Analytics report not written to {Path}: {e.Message}");
        }
    }

    internal sealed record Line(string Event, ProgressionStatus Status, string Progression, int Score, DateTimeOffset Time);
}
