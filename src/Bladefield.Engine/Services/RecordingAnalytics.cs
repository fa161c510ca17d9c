namespace Bladefield.Engine.Services;

/// <summary>Keeps every progression report in memory, in order: for tests.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    readonly List<ProgressionEvent> events = [];

    public IReadOnlyList<ProgressionEvent> Events => events;

    public void TrackProgressionEvent(ProgressionStatus status, string progression, int score) =>
        events.Add(new ProgressionEvent(status, progression, score));
}
